/*
 * Turns the wheel's disc to chosen angles and measures the labels in its six slots. The first test
 * adds up rotations to see that the prizes stay upright; the second, in several languages, checks
 * that captions appear on the prizes that need one and that the words stay within their slice.
 * Both set the disc's angle by hand and then step the host once, since the labels are straightened
 * by the game's own update.
 */
using Mergefront.Engine;
using Mergefront.Screens;
using Mergefront.Tests;
using Mergefront.Tests.Panels;
using Mergefront.UI;
using Xunit;

namespace Mergefront.Tests.Wheel;

/// <summary>The wheel's prizes read the right way up at any turn of the disc.</summary>
public class WheelReadingTests
{
    /// <summary>How far a label is turned on screen, in degrees within (-180, 180].</summary>
    private static float ScreenTurn(Transform t)
    {
        float z = 0f;
        // Adds the Z turns of the label and all its parents, which holds for turns about Z alone.
        // A disc at 240 with a label at -240 gives 0.
        for (var p = t; p is not null; p = p.parent) z += p.localEulerAngles.Z;
        // The remainder keeps its sign in C#, so both ends need folding: 270 becomes -90, and -180
        // becomes 180.
        z %= 360f;
        if (z > 180f) z -= 360f;
        if (z <= -180f) z += 360f;
        return z;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(60f)]
    [InlineData(137f)]
    [InlineData(240f)]
    [InlineData(-75f)]
    public void Every_prize_label_and_picture_stands_upright_whatever_the_disc_angle(float discAngle)
    {
        using var g = new PanelGame();
        g.ui.Tap("Btn_Tunetable");
        g.host.RunFor(0.5f);
        var wheel = UIManager.Get<UI_Tunetable>()!;
        var disc = wheel.m_Award_List_Obj!.transform;
        disc.localEulerAngles = new System.Numerics.Vector3(0, 0, discAngle);
        // Setting the angle turns the labels along with the disc; this step lets them turn back
        // before they are measured.
        g.host.Step();
        for (int k = 0; k < 6; k++)
        {
            var item = disc.Find("Item_" + k)!.GetComponent<UI_Tunetable_Item>()!;
            foreach (var part in new[] { item.m_Text_Obj!, item.m_Gold_Img_Obj! })
                Assert.InRange(ScreenTurn(part.transform), -0.5f, 0.5f);
        }
    }

    /// <summary>The wheel's rim starts this far from the disc's centre (canvas units), the hub ends here.</summary>
    private const float RimInside = 222f, HubOutside = 50f;

    [Theory]
    [InlineData("en", 0f)]
    [InlineData("en", 60f)]
    [InlineData("ru", 120f)]
    [InlineData("pt", 180f)]
    [InlineData("es", 240f)]
    [InlineData("ja", 300f)]
    public void A_timed_or_offline_prize_names_what_it_is_for_and_every_word_stays_inside_its_slice_where_the_wheel_stops(string lang, float discAngle)
    {
        using var g = TestGame.New().Videos(false).Setting(Mergefront.Data.StaticData.LangSetting, lang).BuildToMain();
        g.Ui.Tap("Btn_Tunetable");
        g.Run(0.5f);
        var disc = (RectTransform)UIManager.Get<UI_Tunetable>()!.m_Award_List_Obj!.transform;
        disc.localEulerAngles = new System.Numerics.Vector3(0, 0, discAngle);
        g.Host.Step();
        var centre = disc.WorldBounds().center;
        int captions = 0;
        for (int k = 0; k < 6; k++)
        {
            var item = disc.Find("Item_" + k)!.GetComponent<UI_Tunetable_Item>()!;
            // An empty key means that the prize needs no caption. Such a slot must hide its
            // caption, and just its amount is measured.
            string key = AwardCaption.KeyOf(item.itemType, offlineGold: true);
            var caption = item.m_Caption_Text!;
            Assert.Equal(key.Length > 0, caption.gameObject.activeInHierarchy);
            if (key.Length == 0) { AssertInSlice(item.m_Text_Obj!.GetComponent<Text>()!, item, centre); continue; }
            captions++;
            Assert.Equal(Mergefront.Data.UI_Config.GetTxt(key), caption.text);
            AssertInSlice(caption, item, centre);
            AssertInSlice(item.m_Text_Obj!.GetComponent<Text>()!, item, centre);
        }
        // The shipped wheel has a speed-up slice and an offline-gold slice beside plain gold.
        Assert.True(captions >= 2, "no prize on the wheel carries a caption");
    }

    // Every corner of the drawn words lies between hub and rim, within the slice's 60 degrees.
    private static void AssertInSlice(Text text, UI_Tunetable_Item item, System.Numerics.Vector2 centre)
    {
        var mid = text.rectTransform.WorldBounds().center;
        // The slice's direction is taken from the item's position at the current turn, so the
        // check works at any disc angle. The item's centre must lie away from the disc's centre,
        // or it would have no direction.
        var slot = ((RectTransform)item.transform).WorldBounds().center - centre;
        float slotAngle = MathF.Atan2(slot.Y, slot.X);
        float hw = text.Layout.Width / 2f, hh = text.Layout.Height / 2f;
        // The corners are laid out along the screen's axes, which is right because the labels
        // stand upright.
        foreach (var (dx, dy) in new[] { (-hw, -hh), (hw, -hh), (-hw, hh), (hw, hh) })
        {
            var p = mid + new System.Numerics.Vector2(dx, dy) - centre;
            float r = p.Length();
            Assert.True(r >= HubOutside && r <= RimInside, $"'{text.text}' of slot {item.id} reaches {r:0} from the middle");
            // The remainder folds the difference into half a turn either way: a slot at 170
            // degrees and a corner at -175 differ by -345, which becomes 15. The limit of 30 is
            // half of a 60-degree slice.
            float off = MathF.Abs(MathF.IEEERemainder(MathF.Atan2(p.Y, p.X) - slotAngle, 2f * MathF.PI)) * 180f / MathF.PI;
            Assert.True(off <= 30f, $"'{text.text}' of slot {item.id} leaves its slice by {off - 30f:0.0} degrees");
        }
    }
}

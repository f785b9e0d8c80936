using Mergefront.Engine;
using Mergefront.Screens;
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
        for (var p = t; p is not null; p = p.parent) z += p.localEulerAngles.Z;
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
        g.host.Step();
        for (int k = 0; k < 6; k++)
        {
            var item = disc.Find("Item_" + k)!.GetComponent<UI_Tunetable_Item>()!;
            foreach (var part in new[] { item.m_Text_Obj!, item.m_Gold_Img_Obj! })
                Assert.InRange(ScreenTurn(part.transform), -0.5f, 0.5f);
        }
    }
}

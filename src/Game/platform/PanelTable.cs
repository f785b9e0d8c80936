using Mergefront.Engine;
using Mergefront.Screens;
using Mergefront.UI;

namespace Mergefront.Platform;

/// <summary>
/// Every panel of the game in one table: its slot and whether the bars stay up over it. All
/// are made the same way (named after their class, laid out, hidden until opened), in table
/// order, which is also their draw order: a later row draws over an earlier one.
/// </summary>
public static class PanelTable
{
    private readonly record struct Row(int id, Func<UIManager, Transform, int, UIParent> add, bool withBars = false);

    private static Row Panel<T>(int id, bool withBars = false) where T : UIParent, ILaidOutPanel, new()
        => new(id, static (m, parent, slot) => PanelSlots.AddHidden<T>(m, parent, slot, typeof(T).Name), withBars);

    private static readonly Row[] rows =
    {
        // The main screen and its two bars.
        Panel<UI_Main>(UIManager.UI_Main),
        Panel<UI_Bottom>(UIManager.UI_Bottom),
        Panel<UI_Top>(UIManager.UI_Top),
        // Gifts and boosts.
        Panel<UI_BigGift>(UIManager.UI_BigGift),
        Panel<UI_SuccessGift>(UIManager.UI_SuccessGift),
        Panel<UI_AddTime>(UIManager.UI_AddTime),
        // Awards, prompts, results and the screens around play.
        Panel<UI_Gain>(UIManager.UI_Gain),
        Panel<UI_Prompt>(UIManager.UI_Prompt),
        Panel<UI_PromptFreeBuy>(UIManager.UI_PromptFreeBuy),
        Panel<UI_Result>(UIManager.UI_Result),
        Panel<UI_Loading>(UIManager.UI_Loading),
        Panel<UI_NetWork>(UIManager.UI_Network),
        Panel<UI_Rate>(UIManager.UI_Rate),
        Panel<UI_Settings>(UIManager.UI_Settings),
        // Turret progress, stored prizes and goals.
        Panel<UI_UnlockAward>(UIManager.UI_UnLockAward),
        Panel<UI_AwardBox>(UIManager.UI_AwardBox),
        Panel<UI_FreeUpgradeTurret>(UIManager.UI_FreeUpgradeTurret),
        Panel<UI_Achieve>(UIManager.UI_Achieve, withBars: true),
        Panel<UI_AchievePrompt>(UIManager.UI_AchievePrompt),
        // The pages the bottom bar opens.
        Panel<UI_Upgrade>(UIManager.UI_Upgrade, withBars: true),
        Panel<UI_TurretShop>(UIManager.UI_TurretShop, withBars: true),
        Panel<UI_Shop>(UIManager.UI_Shop, withBars: true),
        // What rewards time and coming back.
        Panel<UI_Tunetable>(UIManager.UI_Tunetable),
        Panel<UI_SignIn>(UIManager.UI_SignIn),
        Panel<UI_OffLine>(UIManager.UI_OffLine),
        Panel<UI_OnlineAward>(UIManager.UI_OnlineAward),
    };

    /// <summary>The slots the table fills, in table order.</summary>
    public static IEnumerable<int> Ids
    {
        get { foreach (var r in rows) yield return r.id; }
    }

    /// <summary>Makes every panel of the table into its slot of <paramref name="manager"/>, under <paramref name="parent"/>.</summary>
    public static void Build(UIManager manager, Transform parent)
    {
        ShopArt.Register();
        foreach (var r in rows)
        {
            var panel = r.add(manager, parent, r.id);
            if (!r.withBars) continue;
            // The bars come up with the panel and stay drawn over it.
            panel.UI_Top_Obj = manager.Uis[UIManager.UI_Top];
            panel.UI_Bottom_Obj = manager.Uis[UIManager.UI_Bottom];
        }
    }
}

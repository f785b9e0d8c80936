/*
 * Plays a game into a moment where something earned is still on a timer, drops it, restarts on the
 * same store and compares what the player owns. The windows table names such moments;
 * StopAtEveryFrame takes one, plays a new first game for each stopping point, and hands its store
 * to a second game. Purse and Board turn the static UserData of the running game into two totals,
 * so they must be read while the game in question is alive. Three further tests cover an unlock
 * award, a proper quit and a standing success gift, and QuitLongWindowTests feeds the slower
 * windows to the same method.
 */
using System.Globalization;
using System.Numerics;
using Mergefront.Battlefield;
using Mergefront.Data;
using Mergefront.Engine;
using Mergefront.Screens;
using Mergefront.UI;
using Mergefront.Platform;
using Mergefront.Services;
using Mergefront.Tests.Battlefield;
using Mergefront.Tests.BoardGifts;
using Mergefront.Tests.Hud;
using Mergefront.Tests.Panels;
using Xunit;

namespace Mergefront.Tests.Keeping;

/// <summary>
/// The game stops dead (no quit hook, the save as the last whole frame left it) at every frame
/// of a window where something the player earned is on a timer, and starts again on the same
/// save. What the player owns never drops, and nothing is paid twice.
/// </summary>
public class QuitWindowTests
{
    private const float Dt = 1f / 30f;
    /// <summary>
    /// Seconds the restarted game gets to pay what the save still owes before the totals are read;
    /// it also widens the allowance for boost clocks.
    /// </summary>
    private const float RestartRun = 0.8f;

    /// <summary>
    /// One scenario. StopAtEveryFrame calls setUp, reads the totals and both gains, and only then
    /// calls act, so a gain may look at live state such as a pack's price but sees nothing that act
    /// changes. Defaults mean no preparation and no gain.
    /// </summary>
    private sealed class Window
    {
        public Action<GiftBoard> setUp = _ => { };
        public Action<GiftBoard> act = _ => { };
        public float seconds;
        /// <summary>
        /// Frames between two stopping points; raising it saves two game starts for each point left
        /// out.
        /// </summary>
        public int stride = 1;
        /// <summary>What the action adds: purse (gold + jewels + boost seconds) and board (2^level of turrets, boxes, queued gifts).</summary>
        public Func<GiftBoard, double> purseGain = _ => 0, boardGain = _ => 0;
    }

    /// <summary>
    /// Keys are the names in the InlineData rows, here and in QuitLongWindowTests, so an entry runs
    /// only once a row names it. The entries keep no state of their own: each lambda works on the
    /// board it is given or on the current game's statics.
    /// </summary>
    private static readonly Dictionary<string, Window> windows = new()
    {
        ["merge"] = new()
        {
            setUp = b => b.D.Cell(6).IsCreateTurret(1),
            act = b => b.D.DragCells(5, 6),
            seconds = 0.3f,
        },
        ["automatic merge"] = new()
        {
            setUp = b => b.D.Cell(6).IsCreateTurret(1),
            act = b =>
            {
                // Purse does not read automatic-merge time, so these 60 seconds need no purseGain.
                UserData.SetAutomaticMode(60f);
                b.Game.automaticModeTime = 0f;   // the next frame merges
            },
            seconds = 0.4f,
        },
        ["award flight"] = new()
        {
            act = b =>
            {
                // All three start in one frame and the full 1350 is expected at every stop, even
                // the one before any further frame has run.
                b.Game.OnAddAwardAnim(1, "50", Vector3.Zero);
                b.Game.OnAddAwardAnim(0, "1000", Vector3.Zero);
                b.Game.OnAddAwardAnim(4, "300", Vector3.Zero);
            },
            seconds = 1f,
            purseGain = _ => 50 + 1000 + 300,
        },
        ["award panel before its confirm"] = new()
        {
            act = _ => UIManager.OpenUI(UIManager.UI_Gain, UIManager.UI_None)!.GetComponent<UI_Gain>()!.Init(1, "25", 0, 0, true),
            seconds = 0.5f,
            stride = 3,
            purseGain = _ => 25,
        },
        ["bar gold beat"] = new()
        {
            act = _ => UI_Bottom.instance!.AddGold(777, "Game"),
            seconds = 0.2f,
            purseGain = _ => 777,
        },
        ["coin landing"] = new()
        {
            act = b => b.Game.DropCoin(300, new Vector3(0.5f, 0f, 8f)),
            seconds = 2f,
            stride = 3,
            purseGain = _ => 300,
        },
        ["gift queue"] = new()
        {
            setUp = b => b.FillStorageExcept(6, 7, 8),
            act = b => b.Game.OnAddAwardAnim(7, "0", Vector3.Zero),
            seconds = 1f,
            boardGain = b => 2 * ListWorth(b.Game.advertGiftLevels),
        },
        ["shop gold for jewels"] = new()
        {
            setUp = b => { UserData.SetJewel(40); OpenShop(b); },
            act = b => ShopPack<UI_Shop_Item_BuyGold_1>(1).OnClick_JewelBuy_Btn(),
            seconds = CurrencyPage<UI_Shop>.PayoutWait + 0.3f,
            stride = 2,
            purseGain = _ => (double)ulong.Parse(ShopPack<UI_Shop_Item_BuyGold_1>(1).goldNum, CultureInfo.InvariantCulture) - ShopPack<UI_Shop_Item_BuyGold_1>(1).jewelBuyPrice,
        },
        ["shop gold for a video"] = new()
        {
            setUp = b =>
            {
                OpenShop(b);
                // A missing video is thrown as a setup error here, so it can't be mistaken for a
                // lost reward.
                if (!b.D.RunUntil(() => GameAdvert.instance?.IsLookAD() == true, 10f)) throw new InvalidOperationException("no video became ready");
            },
            act = b =>
            {
                // The whole video belongs to act, so stopping points begin after the reward is
                // earned; during the video nothing is owed yet and the lower bound on the purse
                // would fail.
                ShopPack<UI_Shop_Item_BuyGold_0>(0).OnClick_FreeDraw_Btn();
                if (AdsSetup.Network!.Showing is not RewardedAd) throw new InvalidOperationException("no video on screen");
                // Watched to its end, then closed: the reward is the player's from here.
                b.Run(new AdSettings().rewardSeconds + 0.2f, Dt);
                AdsSetup.Overlay!.Back();
                b.D.Host.Step(Dt);   // the network reports the close a frame later, as a real one does
            },
            seconds = 0.2f + CurrencyPage<UI_Shop>.PayoutWait + 0.3f,
            stride = 2,
            purseGain = _ => (double)ulong.Parse(ShopPack<UI_Shop_Item_BuyGold_0>(0).goldNum, CultureInfo.InvariantCulture),
        },
        ["shop jewels for a video"] = new()
        {
            setUp = b =>
            {
                OpenShop(b);
                if (!b.D.RunUntil(() => GameAdvert.instance?.IsLookAD() == true, 10f)) throw new InvalidOperationException("no video became ready");
            },
            act = b =>
            {
                JewelPack().OnClick_FreeDraw_Btn();
                if (AdsSetup.Network!.Showing is not RewardedAd) throw new InvalidOperationException("no video on screen");
                b.Run(new AdSettings().rewardSeconds + 0.2f, Dt);
                AdsSetup.Overlay!.Back();
                // As with the gold pack, the close is reported a frame late; without this step the
                // stop at k = 0 would come before the reward.
                b.D.Host.Step(Dt);
            },
            seconds = 0.2f + CurrencyPage<UI_Shop>.PayoutWait,
            stride = 2,
            purseGain = _ => JewelPack().jewelNum,
        },
        ["top bar jewels for a video"] = new()
        {
            setUp = b =>
            {
                if (!b.D.RunUntil(() => GameAdvert.instance?.IsLookAD() == true, 10f)) throw new InvalidOperationException("no video became ready");
            },
            act = b =>
            {
                // This button sits on the main screen, so setUp opens no shop, and the gain is a
                // fixed number instead of a pack's.
                UI_Top.instance!.OnClick_AddJewel_Btn();
                if (AdsSetup.Network!.Showing is not RewardedAd) throw new InvalidOperationException("no video on screen");
                b.Run(new AdSettings().rewardSeconds + 0.2f, Dt);
                AdsSetup.Overlay!.Back();
                b.D.Host.Step(Dt);
            },
            seconds = 0.5f,
            purseGain = _ => StaticData.mainAddJewelNum,
        },
        ["standing gift box"] = new()
        {
            setUp = b => b.FillStorageExcept(6),
            act = b => b.Game.Add_AdvertGift_List("3"),
            seconds = 11f,
            stride = 30,
            boardGain = _ => 8,
        },
    };

    // The longest windows are a class of their own below, so the two halves run side by side.
    [Theory]
    [InlineData("merge")]
    [InlineData("automatic merge")]
    [InlineData("award panel before its confirm")]
    [InlineData("bar gold beat")]
    [InlineData("coin landing")]
    [InlineData("gift queue")]
    [InlineData("standing gift box")]
    public void Stopping_at_any_frame_of_the_window_keeps_what_the_player_had(string name) => StopAtEveryFrame(name);

    internal static void StopAtEveryFrame(string name)
    {
        var w = windows[name];
        // For "merge", 0.3 s at 30 frames a second gives 9, so k runs from 0 to 9: ten stops.
        // "standing gift box" has 330 frames and a stride of 30, hence twelve.
        int frames = (int)MathF.Ceiling(w.seconds / Dt);
        for (int k = 0; k <= frames; k += w.stride)
        {
            // Declared outside the using block because the store outlives the game that wrote it.
            MemoryKeyValueStore store;
            double purse, board, purseGain, boardGain;
            using (var first = new GiftBoard())
            {
                first.OpenMain();
                w.setUp(first);
                // Read after setUp, which may itself change the totals (one window sets the jewels
                // to 40), and before act, so that only the action's effect is measured.
                purse = Purse();
                board = Board(first.Game);
                purseGain = w.purseGain(first);
                boardGain = w.boardGain(first);
                w.act(first);
                first.Run(k * Dt, Dt);
                store = first.D.Store;
            }
            using var again = new GiftBoard(store: store);
            again.OpenMain();
            again.Run(RestartRun, Dt);
            string at = name + ", stopped " + k + " frames in: ";
            // Boost clocks run down while the game plays; nothing else moves the purse here.
            float played = k * Dt + RestartRun + 0.1f;
            double p = Purse(), bd = Board(again.Game);
            // The allowance grows with the stop: at k = 9 it is 0.3 + 0.8 + 0.1 = 1.2, far below
            // the smallest gain in the table, 25, so a lost payment still shows.
            Assert.True(p >= purse + purseGain - played, at + "purse " + p + " < " + (purse + purseGain));
            // The margin only absorbs floating-point rounding.
            Assert.True(p <= purse + purseGain + 1e-3, at + "purse " + p + " > " + (purse + purseGain) + " (paid twice)");
            // Exact comparison works because sums of powers of two this small have no rounding
            // error in a double.
            Assert.True(bd == board + boardGain, at + "board worth " + bd + ", expected " + (board + boardGain));
        }
    }

    private static void OpenShop(GiftBoard b)
    {
        UIManager.OpenUI(UIManager.UI_Shop, UIManager.UI_None);
        b.Run(0.5f, Dt);
    }

    /// <summary>
    /// Needs OpenShop first, since it reads the live shop panel.
    /// </summary>
    private static UI_Shop_Item_BuyJewel_0 JewelPack() => UI_Shop.instance!.m_Jewel_List!.GetChild(0).gameObject.GetComponent<UI_Shop_Item_BuyJewel_0>()!;

    /// <summary>
    /// The id is the child's position in the gold list, and T must be the component on that child:
    /// 0 goes with BuyGold_0, 1 with BuyGold_1.
    /// </summary>
    private static T ShopPack<T>(int id) where T : UI_Shop_Item => UI_Shop.instance!.m_Gold_List!.GetChild(id).gameObject.GetComponent<T>()!;

    [Fact]
    public void A_merge_stopped_before_its_unlock_award_showed_offers_it_at_the_next_start()
    {
        MemoryKeyValueStore store;
        using (var first = new GiftBoard())
        {
            first.OpenMain();
            first.D.Cell(6).IsCreateTurret(1);
            first.D.DragCells(5, 6);
            first.Run(0.1f, Dt);
            // Proves that the stop falls after the merge reached the save; otherwise the restart
            // would have no award to offer.
            Assert.Equal(2, UserData.GetTurretCompoundLevel());
            store = first.D.Store;
        }
        using var again = new GiftBoard(store: store);
        again.OpenMain();
        again.Run(1f, Dt);
        Assert.True(UIManager.IsShown(UIManager.UI_UnLockAward));
        Assert.Equal(2, UI_UnlockAward.instance!.newLevel);
        // Showing the panel already uses up the pending mark, before the player closes it.
        Assert.Equal(0, UserData.GetPendingUnlockAward());
        Assert.Equal(2, UserData.GetTurretCompound_Item(6));
    }

    [Fact]
    public void A_proper_quit_with_credits_in_the_air_pays_each_once_across_the_restart()
    {
        MemoryKeyValueStore store;
        double purse;
        using (var first = new GiftBoard())
        {
            first.OpenMain();
            purse = Purse();
            first.Game.DropCoin(300, new Vector3(0.5f, 0f, 8f));
            UI_Bottom.instance!.AddGold(777, "Game");
            first.Game.OnAddAwardAnim(1, "50", Vector3.Zero);
            // Two frames only, so the credits are still under way when the quit hook runs.
            first.Run(2 * Dt, Dt);
            first.D.Host.Scene.SendApplicationQuit();
            store = first.D.Store;
        }
        using var again = new GiftBoard(store: store);
        again.OpenMain();
        again.Run(RestartRun, Dt);
        // The sum must rise by exactly 1127. No played time is allowed for, so this needs a board
        // whose boost clocks stand still.
        Assert.Equal(purse + 300 + 777 + 50, Purse());
    }

    [Fact]
    public void A_success_gift_left_standing_is_offered_again_before_the_next_level_starts()
    {
        using var b = new GiftBoard();
        // Set before the main screen is up, so that the start finds the mark as it would in a
        // loaded save.
        UserData.SetPendingSuccessGift(true);   // as a run stopped while the gift stood leaves it
        b.WaitForMainScreen();
        b.Run(3f, Dt);
        Assert.Single(GiftBoard.Under<GameBox_Anim_2>(GameTra.instance!.m_Other_Tra));
        // The next level has to wait for as long as the box stands.
        Assert.False(b.Game.isPlay);
        b.Run(8f, Dt);   // the box opens by itself
        var panel = PanelGame.Panel<UI_SuccessGift>(UIManager.UI_SuccessGift);
        Assert.True(PanelGame.Shown(UIManager.UI_SuccessGift));
        panel.OnClick_Return_Btn();
        // Leaving the panel is what lets the level begin; the mark and the box must both be gone
        // by then.
        Assert.True(b.D.RunUntil(() => b.Game.isPlay, 3f));
        Assert.False(UserData.IsPendingSuccessGift());
        Assert.Empty(GiftBoard.Under<GameBox_Anim_2>(GameTra.instance.m_Other_Tra));
    }

    /// <summary>
    /// Units are added one to one, so a trade counts as its net change: gold received minus jewels
    /// spent.
    /// </summary>
    private static double Purse()
        => UserData.GetGold() + UserData.GetJewelValue() + UserData.GetSteedUpTime() + UserData.GetDoubleGoldTime();

    /// <summary>2^level over turrets, gift boxes (their lowest level) and queued gifts, as saved.</summary>
    private static double Board(Game g)
    {
        // Doubling per level keeps the total steady through a merge: two level-1 turrets are 2 +
        // 2, the level-2 turret they become is 4. Likewise a level-3 gift counts 8 whether it is
        // queued, boxed or already a turret.
        double w = 0;
        for (int i = 0; i < g.CellCount; i++)
        {
            int lv = UserData.GetTurretCompound_Item(i);
            if (lv > 0) w += Math.Pow(2, lv);
            var (type, levels) = UserData.GetTurretGift_Item(i);
            if (type >= 1 && type <= 3) w += Math.Pow(2, LowestLevel(levels));
        }
        return w + ListWorth(UserData.GetAdvertGiftList());
    }

    /// <summary>
    /// Levels are separated by slashes: "3/4" gives 8 + 16 = 24, and an empty list gives 0. The
    /// "gift queue" window expects twice this worth of the game's current list.
    /// </summary>
    private static double ListWorth(string levels)
    {
        double w = 0;
        foreach (var e in levels.Split('/', StringSplitOptions.RemoveEmptyEntries))
            w += Math.Pow(2, int.Parse(e, CultureInfo.InvariantCulture));
        return w;
    }

    /// <summary>
    /// "5/3/4" gives 3. An empty list would leave int.MaxValue, which Board turns into infinity, so
    /// a box of type 1 to 3 must carry at least one level.
    /// </summary>
    private static int LowestLevel(string levels)
    {
        int low = int.MaxValue;
        foreach (var e in levels.Split('/', StringSplitOptions.RemoveEmptyEntries))
            low = Math.Min(low, int.Parse(e, CultureInfo.InvariantCulture));
        return low;
    }
}

/// <summary>The longest windows of <see cref="QuitWindowTests"/>: an award's flight, the shop's packs and the jewel videos.</summary>
public class QuitLongWindowTests
{
    [Theory]
    [InlineData("award flight")]
    [InlineData("shop gold for jewels")]
    [InlineData("shop gold for a video")]
    [InlineData("shop jewels for a video")]
    [InlineData("top bar jewels for a video")]
    public void Stopping_at_any_frame_of_the_window_keeps_what_the_player_had(string name) => QuitWindowTests.StopAtEveryFrame(name);
}

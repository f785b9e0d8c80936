using System.Numerics;
using Mergefront.Engine;
using Mergefront.Data;

namespace Mergefront.Battlefield;

/// <summary>
/// The gifts side of the controller: the free gift box timer, the gift queue that video and
/// award gifts fill, offline gift boxes, the big gift box timer, the flying gift timer, the
/// success gift box and the coins of killed enemies.
/// </summary>
public sealed class GiftTimers
{
    private readonly Game game;

    public GiftTimers(Game game) => this.game = game;

    /// <summary>Name of the save-store stamp of the last free gift box.</summary>
    public const string GiftStamp = "CreatGift";
    /// <summary>Seconds of real time between two reads of the free-gift stamp from the save.</summary>
    public const float GiftStampRecheck = 0.25f;

    private readonly List<GameObject> giftCells = new();
    private DateTime giftDueAt = DateTime.MaxValue;
    private float giftRecheck;
    private bool coinPoolAdded;

    // ---- free gift box ----

    public void OnUpdate_IsCreateGift()
    {
        // The stamp is re-read from the save a few times a second (another part may renew it);
        // between reads the due time is compared with the clock.
        giftRecheck -= Time.unscaledDeltaTime;
        if (giftRecheck <= 0f)
        {
            giftRecheck = GiftStampRecheck;
            RefreshGiftDue();
        }
        if (game.scene.clock.Now < giftDueAt) return;
        RefreshGiftDue();
        if (UI_Config.GetTimeDifference(UserData.GetTodayTime(GiftStamp)) - StaticData.createGiftInterval >= 0) OnCreateGift();
    }

    private void RefreshGiftDue()
    {
        var text = UserData.GetTodayTime(GiftStamp);
        // The store front keeps stamps at or before now, so the sum stays far from the calendar's end.
        giftDueAt = UI_Config.TryParseStamp(text, out var at) && at < DateTime.MaxValue.AddDays(-1) ? at.AddSeconds(StaticData.createGiftInterval) : DateTime.MinValue;
    }

    /// <summary>Places one free gift box, or one queued gift when the queue holds any, on the first empty storage cell.</summary>
    public void OnCreateGift()
    {
        if (game.isCreateBox) return;
        game.isCreateBox = true;
        if (game.m_NoHasTurretItem_List.Count > 0)
        {
            var c = game.m_NoHasTurretItem_List[0].GetComponent<Compound_Item>();
            if (game.m_AdvertGift_list.Count == 0)
            {
                if (c is not null && c.itemState == Compound_Item.CompoundState.NoHas) c.OnCreateGift(game.freeGiftLevels, 1);
                UserData.SetTodayTime(GiftStamp);
                RefreshGiftDue();
            }
            else
            {
                var e = game.m_AdvertGift_list[0];
                if (c is not null && c.itemState == Compound_Item.CompoundState.NoHas) c.OnCreateGift(e, 2);
                game.m_AdvertGift_list.RemoveAt(0);
                SaveGiftQueue();
            }
        }
        game.isCreateBox = false;
    }

    // ---- gift queue ----

    public void OnCreateGetGift() => PlaceQueuedGifts();

    /// <summary>Puts as many queued gifts as there are empty storage cells on them; the rest wait.</summary>
    private void PlaceQueuedGifts()
    {
        if (!game.isMain || game.m_NoHasTurretItem_List.Count == 0 || game.isCreateBox || game.m_AdvertGift_list.Count == 0) return;
        game.isCreateBox = true;
        int n = Math.Min(game.m_AdvertGift_list.Count, game.m_NoHasTurretItem_List.Count);
        giftCells.Clear();
        for (int i = 0; i < n; i++) giftCells.Add(game.m_NoHasTurretItem_List[i]);
        for (int i = 0; i < n; i++)
        {
            var e = game.m_AdvertGift_list[0];
            var c = giftCells[i].GetComponent<Compound_Item>();
            if (c is not null && c.itemState == Compound_Item.CompoundState.NoHas) c.OnCreateGift(e, 2);
            game.m_AdvertGift_list.RemoveAt(0);
        }
        SaveGiftQueue();
        giftCells.Clear();
        game.isCreateBox = false;
    }

    /// <summary>Queues every level of a slash list as one video gift box and places what fits.</summary>
    public void Add_AdvertGift_List(string _levelIds)
    {
        var parts = (_levelIds ?? "").Split('/');
        for (int i = 0; i < parts.Length; i++)
        {
            var e = parts[i].Trim();
            if (e.Length > 0) game.m_AdvertGift_list.Add(e);
        }
        SaveGiftQueue();
        PlaceQueuedGifts();
    }

    // The queue is saved whenever it changes, in the frame a box leaves it for a cell, so a
    // gift the player earned waits for room across restarts.
    private void SaveGiftQueue() => UserData.SetAdvertGiftList(string.Join("/", game.m_AdvertGift_list));

    /// <summary>Puts the saved gift queue back in front of anything queued since start.</summary>
    public void RestoreGiftQueue()
    {
        var saved = UserData.GetAdvertGiftList().Split('/', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (saved.Length == 0) return;
        game.m_AdvertGift_list.InsertRange(0, saved);
        SaveGiftQueue();
    }

    /// <summary>The gift-of-4 award: one batch of video gift boxes.</summary>
    public void OnAdvertAward_Gift() => Add_AdvertGift_List(game.advertGiftLevels);

    /// <summary>The gift-of-8 award: two batches of video gift boxes.</summary>
    public void OnAdvertAward_Gift_2() => Add_AdvertGift_List(game.advertGiftLevels + "/" + game.advertGiftLevels);

    /// <summary>Free gift boxes for time away: one per gift interval, as many as there are empty storage cells.</summary>
    public void OnCreateOffLineGift(float offlineTime)
    {
        if (game.isCreateBox) return;
        game.isCreateBox = true;
        float boxes = offlineTime / StaticData.createGiftInterval;
        int n = float.IsFinite(boxes) && boxes > 0f ? (int)MathF.Min(boxes, game.m_NoHasTurretItem_List.Count) : 0;
        giftCells.Clear();
        for (int i = 0; i < n; i++) giftCells.Add(game.m_NoHasTurretItem_List[i]);
        for (int i = 0; i < giftCells.Count; i++)
        {
            var c = giftCells[i].GetComponent<Compound_Item>();
            if (c is not null && c.itemState == Compound_Item.CompoundState.NoHas) c.OnCreateGift(game.freeGiftLevels, 1);
        }
        giftCells.Clear();
        game.isCreateBox = false;
    }

    public void IsCreateBox_True() => game.isCreateBox = true;

    public void IsCreateBox_False() => game.isCreateBox = false;

    // ---- big gift box ----

    public void OnUpdate_IsAppearFreeGift()
    {
        if (game.isAppearFreeGift) return;
        if (game.freeGiftTime < 0f)
        {
            game.freeGiftTime += StaticData.createBigGiftInterval;
            if (game.m_NoHasTurretItem_List.Count == 0) return;
            var c = game.m_NoHasTurretItem_List[0].GetComponent<Compound_Item>();
            if (c is null) return;
            game.isAppearFreeGift = true;
            c.OnCreateGift("0", 4);
        }
        else game.freeGiftTime -= Time.deltaTime;
    }

    // ---- flying gift ----

    public void OnUpdate_IsAppearUFO()
    {
        if (game.isAppearUFO) return;
        if (game.UFOTime < 0f)
        {
            game.UFOTime += StaticData.createUFOGiftInterval;
            if (game.m_UFO_Prefabs is null) return;
            game.isAppearUFO = true;
            // One flying gift at a time, and the same one each time: building it is a big object tree.
            PoolFront.OnAddPool(game.m_UFO_Prefabs);
            var ufo = PoolFront.GetPoolObj(game.m_UFO_Prefabs);
            ufo.transform.SetParent(GameTra.instance.m_Other_Tra, false);
            var anim = ufo.GetComponent<UFO_Anim>();
            if (anim is null) { PoolFront.Despawn(ufo); game.isAppearUFO = false; return; }
            anim.Init();
        }
        else game.UFOTime -= Time.deltaTime;
    }

    // ---- boxes and coins from the board and the level cycle ----

    /// <summary>Starts a gift box just made for cell <paramref name="itemId"/>; a box without its animation just stands on the cell.</summary>
    public void InitGiftBox(GameObject box, int itemId, string levelIds, Vector3 cellPos, bool big)
    {
        var anim = box.GetComponent<GameBox_Anim>();
        if (anim is null) { box.transform.position = cellPos; return; }
        anim.Init(itemId, levelIds, cellPos, big);
    }

    /// <summary>Opens the gift box standing on a tapped cell.</summary>
    public void OpenGiftBox(GameObject? box)
    {
        if (!EngineObject.IsAlive(box)) return;
        box!.GetComponent<GameBox_Anim>()?.OnClick_OpenGift_Btn();
    }

    /// <summary>Starts the success gift box just made at <paramref name="pos"/>; false when it cannot run.</summary>
    public bool PlaceSuccessGift(GameObject box, Vector3 pos)
    {
        var anim = box.GetComponent<GameBox_Anim_2>();
        if (anim is null) return false;
        anim.Init(pos);
        return true;
    }

    /// <summary>Drops one coin worth <paramref name="gold"/> at <paramref name="pos"/>; without coins the gold is paid at once.</summary>
    public void DropCoin(ulong gold, Vector3 pos)
    {
        var template = game.m_GoldAnim_Prefab;
        if (template is null) { Game.PayGold(gold); return; }
        if (!coinPoolAdded && PoolFront.HasPool)
        {
            coinPoolAdded = true;
            PoolFront.OnAddPool(template);
        }
        var coin = PoolFront.GetPoolObj(template);
        var anim = coin.GetComponent<GameGlod_Anim>();
        if (anim is null) { EngineObject.Destroy(coin); Game.PayGold(gold); return; }
        coin.transform.SetParent(GameTra.instance.m_Effect_Tra, false);
        coin.SetActive(true);
        anim.Init(gold, pos);
    }
}

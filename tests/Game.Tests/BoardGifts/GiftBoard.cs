using Mergefront.Engine;
using Mergefront.Tests.Battlefield;
using Mergefront.Data;
using Mergefront.Battlefield;

namespace Mergefront.Tests.BoardGifts;

/// <summary>
/// A headless game set up for the gifts: a returning player (today's daily reset already done)
/// whose last free gift box is <c>stampAge</c> seconds old, with the board as given.
/// </summary>
public sealed class GiftBoard : IDisposable
{
    public readonly BattlefieldDriver D;

    public GiftBoard(double stampAge = 0, (int cell, int level)[]? cells = null, int seed = 7, bool returning = true, MemoryKeyValueStore? store = null)
    {
        // A store handed in is a game started again on what the last run saved.
        if (store is not null) returning = false;
        store ??= new MemoryKeyValueStore();
        var now = new FakeClock().Now;
        if (returning)
        {
            // The board a player has after the first start: level-1 turrets in cells 2 and 5.
            SaveBuilder.On(store).SignedIn(now).Stamp(Game.GiftStamp, now.AddSeconds(-stampAge))
                .FirstGame(2).Turret(2, 1).Turret(5, 1);
        }
        D = new BattlefieldDriver(seed, store);
        D.Boot();
        if (cells is not null)
            foreach (var (cell, level) in cells) D.Cell(cell).IsCreateTurret(level);
    }

    public Game Game => D.Game;
    public FakeClock Clock => D.Clock;

    public GiftBoard OpenMain()
    {
        D.OpenMain();
        D.Host.Step(BattlefieldDriver.Dt);
        return this;
    }

    /// <summary>Lets the loading panel finish and open the main screen, as it does at start-up.</summary>
    public GiftBoard WaitForMainScreen()
    {
        if (!D.RunUntil(() => Game.isMain, 10f)) throw new InvalidOperationException("the main screen never opened");
        return this;
    }

    public void Run(float seconds, float dt = BattlefieldDriver.Dt) => D.Host.RunFor(seconds, dt);

    /// <summary>Advances the local clock and the frames together, as real time passes.</summary>
    public void Wait(float seconds, float dt = 0.05f)
    {
        for (float t = 0; t < seconds - 1e-4f; t += dt)
        {
            Clock.AdvanceSeconds(dt);
            D.Host.Step(dt);
        }
    }

    /// <summary>Ids of the cells that hold a gift box, in id order.</summary>
    public List<int> GiftCells()
    {
        var ids = new List<int>();
        for (int i = 0; i < Game.CellCount; i++)
            if (D.Cell(i).itemState == Compound_Item.CompoundState.Gift) ids.Add(i);
        return ids;
    }

    public GameBox_Anim Box(int cell) => D.Cell(cell).boxObj?.GetComponent<GameBox_Anim>() ?? throw new InvalidOperationException("no box on cell " + cell);

    /// <summary>Fills every storage cell except <paramref name="keepEmpty"/> with level-1 turrets.</summary>
    public void FillStorageExcept(params int[] keepEmpty)
    {
        for (int i = 5; i < Game.CellCount; i++)
            if (Array.IndexOf(keepEmpty, i) < 0 && D.Cell(i).itemState == Compound_Item.CompoundState.NoHas) D.Cell(i).IsCreateTurret(1);
    }

    public static List<T> Under<T>(Transform? parent) where T : Component
    {
        var list = new List<T>();
        if (parent is null) return list;
        for (int i = 0; i < parent.childCount; i++)
            if (parent.GetChild(i).gameObject.GetComponent<T>() is { } c && EngineObject.IsAlive(c.gameObject)) list.Add(c);
        return list;
    }

    public void Dispose() => D.Dispose();
}

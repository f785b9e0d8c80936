using System.Numerics;
using Mergefront.Engine;
using Mergefront.Data;
using Mergefront.Battlefield;
using Mergefront.UI;
using Mergefront.Screens;
using Mergefront.Platform;

namespace Mergefront.Tests.Battlefield;

/// <summary>
/// A headless game for battlefield tests: memory store, fake clock, fixed seed, fixed frames.
/// It plays as a player would: waits for the board, opens the main screen, drags between cells.
/// </summary>
public sealed class BattlefieldDriver : IDisposable
{
    public const float Dt = TestGame.Dt;
    public readonly TestGame TestGame;
    public readonly GameHost Host;
    public readonly ScriptedInput Input;
    public readonly FakeClock Clock;
    public readonly MemoryKeyValueStore Store;

    public BattlefieldDriver(int seed = 7, MemoryKeyValueStore? store = null, Action<GameHost>? beforeStart = null)
    {
        var b = Tests.TestGame.New().Seed(seed).Clock(new FakeClock());
        if (store is not null) b.Save(store);
        TestGame = b.Build();
        (Host, Input, Clock, Store) = (TestGame.Host, TestGame.Input, TestGame.Clock, TestGame.Store);
        beforeStart?.Invoke(Host);
    }

    public Game Game => Mergefront.Battlefield.Game.instance ?? throw new InvalidOperationException("no controller");
    public CreateEnemy Spawner => CreateEnemy.instance ?? throw new InvalidOperationException("no spawner");

    public void Run(float seconds) => Host.RunFor(seconds, Dt);

    public bool RunUntil(Func<bool> condition, float maxSeconds) => Host.RunUntil(condition, maxSeconds, Dt);

    /// <summary>Runs until the board is set up (the controller's start-up takes half a second).</summary>
    public BattlefieldDriver Boot()
    {
        if (!RunUntil(() => Mergefront.Battlefield.Game.instance is { } g && g.turretPos_List.Count > 0, 5f))
            throw new InvalidOperationException("board never came up: " + (UI_Config.startupError ?? "no error") + " game=" + (Mergefront.Battlefield.Game.instance is not null));
        return this;
    }

    /// <summary>Makes the board live as the main screen does.</summary>
    public BattlefieldDriver OpenMain()
    {
        Boot();
        if (UIManager.Instance is not null) UIManager.OpenUI(UIManager.UI_Main, UIManager.UI_None);
        Game.isMain = true;
        return this;
    }

    public Compound_Item Cell(int id) => Game.GetCell(id) ?? throw new ArgumentOutOfRangeException(nameof(id));

    public Vector2 ScreenOf(Vector3 world) => Camera.main!.WorldToScreenPoint(world);

    public Vector2 ScreenOfCell(int id) => ScreenOf(Game.turretPos_List[id]);

    /// <summary>Press on one point, move over a few frames to another and release there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 6)
    {
        Input.Press(from);
        Host.Step(Dt);
        for (int i = 1; i <= steps; i++)
        {
            Input.MoveTo(Vector2.Lerp(from, to, i / (float)steps));
            Host.Step(Dt);
        }
        Input.Release(to);
        Host.Step(Dt);
    }

    public void DragCells(int from, int to) => Drag(ScreenOfCell(from), ScreenOfCell(to));

    public void Tap(Vector2 at)
    {
        Input.Press(at);
        Host.Step(Dt);
        Input.Release(at);
        Host.Step(Dt);
    }

    public int[] SavedLevels()
    {
        var n = Game.CellCount;
        var a = new int[n];
        for (int i = 0; i < n; i++) a[i] = UserData.GetTurretCompound_Item(i);
        return a;
    }

    /// <summary>The buy button's steps without its gold shortage prompts: room, pay, count, place, price.</summary>
    public bool BuyOne()
    {
        var g = Game;
        if (!g.OnIsBuyTurret()) return false;
        if (!UserData.SubGold(g.buyPrice)) return false;
        g.OnBuyTurret(g.curBuyLevel, 0);
        g.OnBuyPriceInit();
        return true;
    }

    public void Dispose() => TestGame.Dispose();
}

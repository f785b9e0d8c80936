using Mergefront.Engine;
using Mergefront.Data;

namespace Mergefront.Battlefield;

/// <summary>
/// Automatic merge: while stock remains and the board is in front, one pair of equal turrets
/// in the storage cells merges every second, the earliest-occupied cell with a partner first.
/// Speed-up and double gold are applied by the main screen's physics-step ticks.
/// </summary>
public sealed class Boosts
{
    private readonly Game game;

    public Boosts(Game game) => this.game = game;

    /// <summary>Step 4 of the per-frame loop.</summary>
    public void OnUpdate_IsAutomaticMode()
    {
        if (!game.hud.BoardInFront || !game.isMain || game.isAutomaticMode) return;
        float dt = Time.deltaTime;
        if (UserData.SubAutomaticMode(dt))
        {
            game.isCanAutomaticMode = true;
            game.automaticModeTime -= dt;
            if (game.automaticModeTime <= 0f) OnAutomaticMode();
        }
        else game.isCanAutomaticMode = false;
    }

    /// <summary>Finds the first mergeable pair among the occupied storage cells and merges it.</summary>
    public void OnAutomaticMode()
    {
        game.isAutomaticMode = true;
        int top = UI_Config.compoundLevelConfig.compoundLevels.Length;
        var list = game.m_HasTurretItem_List;
        for (int i = 0; i < list.Count - 1 && !game.isHasAutModeObj; i++)
        {
            var a = list[i].GetComponent<Compound_Item>();
            if (a is null || a.itemState != Compound_Item.CompoundState.Has || a.level <= 0 || a.level >= top) continue;
            game.AutMode_StartObj = list[i];
            for (int j = i + 1; j < list.Count; j++)
            {
                var b = list[j].GetComponent<Compound_Item>();
                if (b is null || b.level != a.level || b.itemState != Compound_Item.CompoundState.Has) continue;
                game.AutMode_EndObj = list[j];
                game.isHasAutModeObj = true;
                break;
            }
        }
        OnEndAutomaticMode();
    }

    /// <summary>Carries out the found merge and resets the automatic-merge state.</summary>
    public void OnEndAutomaticMode()
    {
        if (game.isHasAutModeObj && game.AutMode_StartObj is not null && game.AutMode_EndObj is not null)
        {
            var start = game.AutMode_StartObj.GetComponent<Compound_Item>()!;
            var end = game.AutMode_EndObj.GetComponent<Compound_Item>()!;
            game.AutMode_Obj = end.GetClickTurret();
            end.OnEmptyTurret();
            int merged = start.level;
            if (game.AutMode_Obj is not null) start.OnCompoundAnim(game.AutMode_Obj);
            if (merged == UserData.GetTurretCompoundLevel())
            {
                UserData.SetTurretCompoundLevel();
                game.Open_UnlockAward(merged + 1);
                game.OnBuyPriceInit();
            }
        }
        game.AutMode_StartObj = null;
        game.AutMode_EndObj = null;
        game.AutMode_Obj = null;
        game.isAutomaticMode = false;
        game.isHasAutModeObj = false;
        // A merge due mid-tick leaves its overshoot to the next interval.
        game.automaticModeTime = StaticData.autoModeInterval + MathF.Min(0f, game.automaticModeTime);
    }
}

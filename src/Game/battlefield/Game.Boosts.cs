using Mergefront.Engine;
using Mergefront.Data;
using Mergefront.UI;

namespace Mergefront.Battlefield;

/// <summary>
/// Automatic merge: while stock remains and the board is in front, one pair of equal turrets
/// in the storage cells merges every second, the earliest-occupied cell with a partner first.
/// Speed-up and double gold are applied by the main screen's physics-step ticks.
/// </summary>
public sealed partial class Game
{
    /// <summary>Step 4 of the per-frame loop.</summary>
    partial void OnUpdate_IsAutomaticMode()
    {
        if (UIManager.CurUIID != UIManager.UI_Main || !isMain || isAutomaticMode) return;
        float dt = Time.deltaTime;
        if (UserData.SubAutomaticMode(dt))
        {
            isCanAutomaticMode = true;
            if (automaticModeTime > 0f) automaticModeTime -= dt;
            else OnAutomaticMode();
        }
        else isCanAutomaticMode = false;
    }

    /// <summary>Finds the first mergeable pair among the occupied storage cells and merges it.</summary>
    public void OnAutomaticMode()
    {
        isAutomaticMode = true;
        int top = UI_Config.compoundLevelConfig.compoundLevels.Length;
        var list = m_HasTurretItem_List;
        for (int i = 0; i < list.Count - 1 && !isHasAutModeObj; i++)
        {
            var a = list[i].GetComponent<Compound_Item>();
            if (a is null || a.itemState != Compound_Item.CompoundState.Has || a.level <= 0 || a.level >= top) continue;
            AutMode_StartObj = list[i];
            for (int j = i + 1; j < list.Count; j++)
            {
                var b = list[j].GetComponent<Compound_Item>();
                if (b is null || b.level != a.level || b.itemState != Compound_Item.CompoundState.Has) continue;
                AutMode_EndObj = list[j];
                isHasAutModeObj = true;
                break;
            }
        }
        OnEndAutomaticMode();
    }

    /// <summary>Carries out the found merge and resets the automatic-merge state.</summary>
    public void OnEndAutomaticMode()
    {
        if (isHasAutModeObj && AutMode_StartObj is not null && AutMode_EndObj is not null)
        {
            var start = AutMode_StartObj.GetComponent<Compound_Item>()!;
            var end = AutMode_EndObj.GetComponent<Compound_Item>()!;
            AutMode_Obj = end.GetClickTurret();
            end.OnEmptyTurret();
            int level = start.level;
            if (AutMode_Obj is not null) start.OnCompoundAnim(AutMode_Obj);
            if (level == UserData.GetTurretCompoundLevel())
            {
                UserData.SetTurretCompoundLevel();
                Open_UnlockAward(level + 1);
                OnBuyPriceInit();
            }
        }
        AutMode_StartObj = null;
        AutMode_EndObj = null;
        AutMode_Obj = null;
        isAutomaticMode = false;
        isHasAutModeObj = false;
        automaticModeTime = StaticData.autoModeInterval;
    }
}

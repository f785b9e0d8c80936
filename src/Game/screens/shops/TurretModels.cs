using System.Numerics;
using Mergefront.Engine;
using Mergefront.UI;
using Mergefront.Data;
using Mergefront.Battlefield;

namespace Mergefront.Screens;

/// <summary>What the turret panels show of a level: its turret's name, picture and turning model.</summary>
public static class TurretModels
{
    public static TurretData? TurretOf(int level)
    {
        var rec = UI_Config.GetCompoundLevelData(level);
        return rec is null ? null : UI_Config.GetTurretData(rec.turretId);
    }

    /// <summary>The turret of <paramref name="level"/> as a model in <paramref name="view"/>, its level label hidden; null without a model.</summary>
    public static GameObject? Show(ModelView? view, int level, Vector3 localPos)
    {
        var data = TurretOf(level);
        if (view is null || data is null) return null;
        var model = view.Show(UI_Config.LoadObj(data.prefab), localPos);
        model?.GetComponent<Turret>()?.OnShowLevel_False(level);
        return model;
    }

    public static string NameOf(int level) => TurretOf(level) is { } t ? UI_Config.GetTxt(t.name) : "";

    public static Sprite? PictureOf(int level) => TurretOf(level) is { } t ? UI_Config.LoadSprite(t.sprite) : null;
}

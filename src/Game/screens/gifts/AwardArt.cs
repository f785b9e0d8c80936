using System.Numerics;
using Mergefront.Battlefield;
using Mergefront.Economy;
using Mergefront.Engine;
using Mergefront.UI;

namespace Mergefront.Screens;

/// <summary>The award pictures and flying icons of the award kinds (each kind names its icon), in the HUD's style.</summary>
public static class AwardArt
{
    /// <summary>
    /// Sends <paramref name="count"/> icons of an award kind from <paramref name="from"/> to
    /// <paramref name="to"/>, in the flight layer (or under <paramref name="fallbackParent"/> without one).
    /// </summary>
    public static void Fly(Game game, int type, int count, Vector3 from, Vector3 to, Transform? fallbackParent)
    {
        var prefab = game.m_AddAwardAnim_Prefabs[type];
        if (prefab is null) return;
        var parent = game.m_AwardFlight_Tra ?? fallbackParent;
        for (int i = 0; i < count; i++)
        {
            var icon = prefab.Spawn();
            var anim = icon.GetComponent<AddItem_Anim>() ?? icon.AddComponent<AddItem_Anim>();
            anim.OnAnimInit(from, to, parent);
        }
    }

    /// <summary>Gives the controller the award pictures and flying icons, and the layer they fly in.</summary>
    public static void Setup(Game game, Transform flightLayer)
    {
        game.m_AwardFlight_Tra = flightLayer;
        for (int k = 0; k < AwardKinds.Count; k++)
        {
            string icon = AwardKinds.Of(k)!.Picture;
            game.m_Award_Sprites[k] ??= HudIcons.Get(icon);
            game.m_AddAwardAnim_Prefabs[k] ??= new Prefab("AwardIcon_" + k, () =>
            {
                var rt = new RectTransform();
                var go = new GameObject("AwardIcon", rt);
                rt.sizeDelta = new Vector2(64, 64);
                HudStyle.Icon(rt, icon);
                go.AddComponent<AddItem_Anim>();
                return go;
            });
        }
    }
}

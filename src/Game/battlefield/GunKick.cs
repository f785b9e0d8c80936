using System.Numerics;
using Mergefront.Engine;

namespace Mergefront.Battlefield;

/// <summary>The recoil of a gun that just fired.</summary>
public static class GunKick
{
    public static void Kick(GameObject? gun)
    {
        if (gun is null || gun.transform.childCount == 0) return;
        var barrel = gun.transform.GetChild(0);
        Tweens.Kill(barrel);
        barrel.localPosition = new Vector3(0f, 0f, -0.08f);
        barrel.TweenLocalMove(Vector3.Zero, 0.12f).SetEase(Ease.OutQuad);
    }
}

using System.Numerics;
using Mergefront.Engine;

namespace Mergefront;

/// <summary>Small shared helpers for effect objects.</summary>
public static class Effects
{
    /// <summary>Scales an effect and each of its direct children by <paramref name="k"/> (trail widths too).</summary>
    public static void ScaleWithChildren(GameObject fx, float k)
    {
        var t = fx.transform;
        t.localScale *= k;
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            c.localScale *= k;
            var line = c.gameObject.GetComponent<LineRenderer>();
            if (line is not null) line.widthMultiplier *= k;
        }
    }
}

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

/// <summary>The flash and sparkle where two turrets became one.</summary>
public static class MergeFlash
{
    public static void Play(Vector3 pos)
    {
        var s = Scene.CurrentOrNull;
        if (s is null) return;
        s.particles.Burst(pos + new Vector3(0f, 0.5f, 0f), BurstStyle.CoinSparkle);
    }
}

/// <summary>The delete bin: lights up while a turret hangs over it and gulps what it gets.</summary>
public sealed class DeleteBin : Behaviour
{
    public GameObject? m_Lid_Obj;
    public MeshRenderer? m_Glow;
    public Color idle = Color.Hex(0x5b6b86);
    public Color hot = Color.Hex(0xff5a4e);
    private bool isHot;

    public void SetHot(bool on)
    {
        if (on == isHot) return;
        isHot = on;
        if (m_Glow is not null) m_Glow.material.color = on ? hot : idle;
        if (m_Lid_Obj is not null)
        {
            Tweens.Kill(m_Lid_Obj.transform);
            m_Lid_Obj.transform.TweenLocalRotate(new Vector3(on ? -35f : 0f, 0f, 0f), 0.15f);
        }
    }

    public void Gulp()
    {
        SetHot(false);
        Tweens.Kill(transform);
        transform.localScale = new Vector3(1.15f);
        transform.TweenScale(1f, 0.25f).SetEase(Ease.OutBack);
        scene.particles.Burst(transform.position + new Vector3(0f, 0.6f, 0f), BurstStyle.Impact);
    }
}

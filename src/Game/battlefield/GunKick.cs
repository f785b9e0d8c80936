using System.Numerics;
using Mergefront.Engine;

namespace Mergefront.Battlefield;

/// <summary>
/// The recoil of a gun that just fired: the barrel jumps back and eases home. It runs on the
/// barrel itself rather than as a tween, so a shot builds nothing.
/// </summary>
public sealed class GunKick : Behaviour
{
    public const float Back = 0.08f, Duration = 0.12f;
    private float age;

    /// <summary>Gives the gun's barrel its recoil ahead of the first shot (made once per turret, not per shot).</summary>
    public static GunKick? Attach(GameObject? gun)
    {
        if (gun is null || gun.transform.childCount == 0) return null;
        var barrel = gun.transform.GetChild(0).gameObject;
        var kick = barrel.GetComponent<GunKick>();
        if (kick is null)
        {
            kick = barrel.AddComponent<GunKick>();
            kick.enabled = false;
        }
        return kick;
    }

    public static void Kick(GameObject? gun) => Attach(gun)?.Play();

    public void Play()
    {
        age = 0f;
        enabled = true;
        transform.localPosition = new Vector3(0f, 0f, -Back);
    }

    // On the game tick: the launch points ride on the barrel, so where a shot starts must not
    // depend on the frame rate.
    protected override void FixedUpdate()
    {
        age += Time.deltaTime;
        float u = Math.Min(age / Duration, 1f);
        transform.localPosition = new Vector3(0f, 0f, -Back * (1f - Easing.Evaluate(Ease.OutQuad, u)));
        if (u >= 1f) enabled = false;
    }
}

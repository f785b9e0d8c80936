/*
 * Shows by glow colour and a tilted lid that a drop here would delete the held turret, and plays a
 * bounce and a burst when one is dropped; Game decides both moments.
 */
using System.Numerics;
using Mergefront.Engine;

namespace Mergefront.Battlefield;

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
        // Game calls this on each held frame; without this check the lid tween would restart each
        // time.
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

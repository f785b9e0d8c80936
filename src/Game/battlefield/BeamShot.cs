using System.Numerics;
using Mergefront.Engine;
using Mergefront.Data;

namespace Mergefront.Battlefield;

/// <summary>What both beams carry: their pieces, their damage, their life and their tick.</summary>
public abstract class BeamShot : Behaviour
{
    public Prefab? m_Beam_Prefab;
    public Prefab? m_BeamStart_Prefab;
    public Prefab? m_BeamEnd_Prefab;
    public ButtleData? buttleData;
    public float attack, curAttack;
    public float lifeTime, life_time;
    public float lineWidth = 0.5f;
    public float beamScale = 0.5f;
    public float beamEndOffset = 1f;
    public float textureScrollSpeed = 8f;
    public float textureLengthScale = 8f;
    public GameObject? beamStart, beamEnd, beam;
    public LineRenderer? line;
    public GameObject? startObj, endObj;
    /// <summary>The target's life when the beam took it (a pooled enemy lives many).</summary>
    public int endLife;
    public float attackInterval, attackTime;
    public bool isStart;

    /// <summary>Ends the beam: its afterglow, then back to the pool (or, made without one, destroyed with its pieces).</summary>
    public void OnDestroyLottomr()
    {
        if (isStart) BeamParts.Afterglow(line);
        isStart = false;
        BeamParts.End(gameObject, ref beam, ref beamStart, ref beamEnd, ref line);
    }
}

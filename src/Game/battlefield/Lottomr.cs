using System.Numerics;
using Mergefront.Engine;
using Mergefront.Data;

namespace Mergefront.Battlefield;

/// <summary>
/// A focused beam from a launch point to one enemy, harming it at a fixed tick until its time
/// is up or the enemy is gone.
/// </summary>
public sealed class Lottomr : BeamShot
{

    /// <summary>Ticks that have landed (tests read it).</summary>
    public int ticks;

    public void Init(GameObject _startObj, GameObject _endObj, ButtleData data)
    {
        isStart = false;
        ticks = 0;
        BeamParts.Make(this.gameObject, m_Beam_Prefab, m_BeamStart_Prefab, m_BeamEnd_Prefab, beamScale, ref beam, ref beamStart, ref beamEnd, ref line);
        startObj = _startObj;
        endObj = _endObj;
        endLife = Enemy.LifeOf(_endObj);
        buttleData = data;
        attack = curAttack = (float)data.physicalATK;
        attackInterval = (float)data.speed;
        attackTime = (float)data.speed;
        lifeTime = (float)data.lifeTime;
        life_time = 0f;
        isStart = true;
    }

    // Beam ticks on the game tick: the same harm per second at any frame rate.
    protected override void FixedUpdate()
    {
        if (!isStart) return;
        if (!Enemy.IsLive(endObj, endLife) || !EngineObject.IsAlive(startObj)) { OnDestroyLottomr(); return; }
        var t = endObj!.transform.position;
        BeamParts.Draw(line, beamStart, beamEnd, startObj!.transform.position, new Vector3(t.X, t.Y, t.Z - 0.4f), lineWidth, textureScrollSpeed, textureLengthScale);
        float dt = Game.CombatDeltaTime();
        attackTime += dt;
        if (attackTime >= attackInterval)
        {
            attackTime -= attackInterval;
            ticks++;
            endObj.GetComponent<Enemy>()?.OnHarm(curAttack);
        }
        life_time += dt;
        if (life_time >= lifeTime) OnDestroyLottomr();
    }
}

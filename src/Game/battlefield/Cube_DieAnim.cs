using System.Numerics;
using Mergefront.Engine;

namespace Mergefront.Battlefield;

/// <summary>Removes a death-effect piece after <see cref="dieTime"/> seconds of frame time.</summary>
public sealed class Cube_DieAnim : Behaviour
{
    public float dieTime = 0.5f;
    public float time;

    protected override void Update()
    {
        time += Time.deltaTime;
        if (time >= dieTime) EngineObject.Destroy(gameObject);
    }
}

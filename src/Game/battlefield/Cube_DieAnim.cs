using System.Numerics;
using Mergefront.Engine;

namespace Mergefront.Battlefield;

/// <summary>
/// Hides a death-effect piece after <see cref="dieTime"/> seconds of frame time. The effect is
/// pooled: the piece is shown again, and its clock starts again, when the effect is next used.
/// </summary>
public sealed class Cube_DieAnim : Behaviour
{
    public float dieTime = 0.5f;
    public float time;

    protected override void OnEnable() => time = 0f;

    protected override void Update()
    {
        time += Time.deltaTime;
        if (time >= dieTime) gameObject.SetActive(false);
    }
}

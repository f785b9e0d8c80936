using System.Numerics;
using Mergefront.Engine;
using Mergefront.Data;

namespace Mergefront.Battlefield;

/// <summary>The one splatter painter: asks the splatter kit for a splat of a colour at a point.</summary>
public sealed class EnemyDieAnim : Behaviour
{
    public static EnemyDieAnim? instance;
    static EnemyDieAnim() => GameStatics.Register(() => instance = null);

    public SplatterKit? manager;
    public Vector3 paintPositionOffset;

    protected override void Awake() => instance = this;
    protected override void Start() => instance = this;

    public void OnDie(Vector3 pos, Color color) => manager?.Spawn(pos + paintPositionOffset, color);
}

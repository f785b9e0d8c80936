using System.Numerics;
using Mergefront.Engine;
using Mergefront.Data;

namespace Mergefront.Battlefield;

/// <summary>The one splatter painter: asks the splatter kit for a splat of a colour at a point.</summary>
public sealed class EnemyDieAnim : Behaviour
{
    /// <summary>This game's EnemyDieAnim (a service the running game must have).</summary>
    public static EnemyDieAnim instance => GameServices.Required<EnemyDieAnim>();

    public SplatterKit? manager;
    public Vector3 paintPositionOffset;

    public void OnDie(Vector3 pos, Color color) => manager?.Spawn(pos + paintPositionOffset, color);
}

using Mergefront.Engine;
using Mergefront.Data;

namespace Mergefront.Battlefield;

/// <summary>Marks the defended object.</summary>
public sealed class Player : Behaviour
{
    /// <summary>This game's Player (a service the running game must have).</summary>
    public static Player instance => GameServices.Required<Player>();

    public System.Numerics.Vector3 movePos;
    public int playerState;

    protected override void Start()
    {
        gameObject.tag = StaticData.Player;
        gameObject.layer = Layers.Player;
    }
}

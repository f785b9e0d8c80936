using Mergefront.Engine;
using Mergefront.Data;

namespace Mergefront.Battlefield;

/// <summary>Marks the defended object.</summary>
public sealed class Player : Behaviour
{
    public static Player? instance;
    static Player() => GameStatics.Register(() => instance = null);

    public System.Numerics.Vector3 movePos;
    public int playerState;

    protected override void Start()
    {
        instance = this;
        gameObject.tag = StaticData.Player;
        int layer = LayerMask.NameToLayer(StaticData.Player);
        if (layer >= 0) gameObject.layer = layer;
    }
}

using Mergefront.Engine;
using Mergefront.Data;

namespace Mergefront.Battlefield;

/// <summary>The physics layers the battlefield uses; <see cref="Register"/> names them on the scene at start.</summary>
public static class Layers
{
    public const int Plane = 8, Wall = 9, Player = 10, Enemy = 11, UFO = 12;

    /// <summary>The layer of the invisible tap targets of gift boxes on the battlefield.</summary>
    public const int GiftTap = 16;

    public const int EnemyOrDefault = Enemy;

    public static void Register()
    {
        LayerMask.SetLayerName(Plane, StaticData.Plane);
        LayerMask.SetLayerName(Wall, StaticData.Wall);
        LayerMask.SetLayerName(Player, StaticData.Player);
        LayerMask.SetLayerName(Enemy, StaticData.Enemy);
        LayerMask.SetLayerName(UFO, "UFO");
    }
}

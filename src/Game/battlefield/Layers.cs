using Mergefront.Engine;
using Mergefront.Data;

namespace Mergefront.Battlefield;

/// <summary>The physics layers the battlefield uses.</summary>
public static class Layers
{
    /// <summary>The layer of the invisible tap targets of gift boxes on the battlefield.</summary>
    public const int GiftTap = 16;

    private static int plane = -2, wall = -2, enemy = -2, ufo = -2;
    public static int Plane => plane != -2 ? plane : plane = LayerMask.NameToLayer(StaticData.Plane);
    public static int Wall => wall != -2 ? wall : wall = LayerMask.NameToLayer(StaticData.Wall);
    public static int Enemy => enemy != -2 ? enemy : enemy = LayerMask.NameToLayer(StaticData.Enemy);
    public static int UFO => ufo != -2 ? ufo : ufo = LayerMask.NameToLayer("UFO");
    public static int EnemyOrDefault => Enemy >= 0 ? Enemy : 0;
}

namespace Mergefront;

/// <summary>Builds the scenery, the scene containers, the board and the game controller.</summary>
public static class BattlefieldSetup
{
    public static void Build(GameHost host)
    {
        Scenery.Build(host);
    }
}

using Mergefront.Engine;

namespace Mergefront;

/// <summary>Builds the whole scene of a game: services, battlefield, panels, in their start-up order.</summary>
public static partial class SceneSetup
{
    public static void Build(GameHost host)
    {
        BuildParts(host);
    }

    static partial void BuildParts(GameHost host);
}

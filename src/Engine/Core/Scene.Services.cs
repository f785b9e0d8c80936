namespace Mergefront.Engine;

public sealed partial class Scene
{
    public IRandom random = new SeededRandom(1);
    public IClock clock = new SystemClock();
    public IPlatform platform = new HeadlessPlatform();
    /// <summary>Set by a quit request (Application.Quit, window close); the host loop ends.</summary>
    public bool QuitRequested;
}

namespace Mergefront.Platform;

/// <summary>
/// What every analytics line says about the run that wrote it, so a studio can tell two sessions,
/// two builds and two platforms apart. Nothing personal: the session id is random, made new at
/// each start, and derived from nothing about the player or the machine.
/// </summary>
public sealed class RunStamp
{
    public readonly string session, version, platform;

    public RunStamp(Guid session, string version, string platform)
    {
        this.session = session.ToString("D");
        this.version = version;
        this.platform = platform;
    }

    /// <summary>This build on this machine, for the session <paramref name="session"/>.</summary>
    public static RunStamp ForThisBuild(Guid session) => new(session, GameVersion.Number, GameVersion.Platform);
}

using Mergefront.Engine;

namespace Mergefront.Platform;

/// <summary>Options that subsystems add to the command line; each subsystem registers its own.</summary>
public static class ProgramOptions
{
    public static void RegisterAll()
    {
        WindowOptions.Register();
        RenderOptions.Register();
        AdOptions.Register();
        AutoPlayOptions.Register();
        ServicesSetup.RegisterOptions();
    }
}

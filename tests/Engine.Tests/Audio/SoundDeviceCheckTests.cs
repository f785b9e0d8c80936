using Mergefront.Engine;
using Xunit;

namespace Mergefront.Engine.Tests.Audio;

public class SoundDeviceCheckTests
{
    [Theory]
    [InlineData("", "", false, "", true)]                                   // a bare machine: say so, open nothing
    [InlineData("", "", true, "", false)]                                   // a playback device
    [InlineData("/tmp/alsa-null.conf", "", false, "", false)]               // ALSA set up by hand (the tests' null output)
    [InlineData("", "unix:/run/pulse", false, "", false)]                   // a sound server named in the environment
    [InlineData("", "", false, "/run/user/1000/pulse/native", false)]       // a sound server's socket
    [InlineData("", "", false, "/run/user/1000/pipewire-0", false)]
    [InlineData("", "", false, "/run/user/1000/other", true)]
    public void Sound_is_opened_only_when_there_is_something_to_play_on(string alsaConfig, string pulseServer, bool playback, string socket, bool missing)
    {
        var env = new Dictionary<string, string?>
        {
            ["ALSA_CONFIG_PATH"] = alsaConfig,
            ["PULSE_SERVER"] = pulseServer,
            ["XDG_RUNTIME_DIR"] = "/run/user/1000",
        };
        var why = SoundDevices.MissingOnLinux(k => env.GetValueOrDefault(k), _ => playback, f => f == socket);
        Assert.Equal(missing, why is not null);
    }
}

using System.Runtime.InteropServices;
using Mergefront.Engine;
using Xunit;

namespace Mergefront.Engine.Tests.Rendering;

/// <summary>
/// The real sound device path on a machine without a sound card: ALSA's null output takes the
/// samples, so loading and playing really run (the same set-up the window tests use).
/// </summary>
[Collection("Sounds")]
public class AudioDeviceTests
{
    [DllImport("libc", SetLastError = true)]
    private static extern int setenv(string name, string value, int overwrite);

    [Fact]
    public void Clips_load_and_play_on_a_null_output_device()
    {
        const string systemConf = "/usr/share/alsa/alsa.conf";
        if (!OperatingSystem.IsLinux() || !File.Exists(systemConf)) return;
        var conf = Path.Combine(Path.GetTempPath(), "mergefront-alsa-null-" + Environment.ProcessId + ".conf");
        File.WriteAllText(conf, "<" + systemConf + ">\npcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        // ALSA reads its configuration from the process environment when the device opens.
        setenv("ALSA_CONFIG_PATH", conf, 1);
        Sounds.ResetState();
        var device = RaylibAudio.Open();
        try
        {
            Assert.True(device.Ready, "the null output should open");
            Sounds.UseDevice(device);
            StockSounds.RegisterAll();
            var clip = Sounds.Get("coin")!;
            Assert.NotNull(clip.BackendHandle);
            // More plays than voices: the oldest voice is reused, nothing throws.
            for (int i = 0; i < 10; i++) Assert.True(Sounds.Play("coin", 0.5f));
            Sounds.Register("late", AudioClip.Synth("late", SynthWave.Sine, 300, 300, 0.05f));
            Assert.NotNull(Sounds.Get("late")!.BackendHandle);
        }
        finally
        {
            Sounds.UseDevice(null);
            device.Dispose();
            Sounds.ResetState();
            File.Delete(conf);
        }
        // A closed device leaves no handles behind in the clips.
        Assert.Null(Sounds.Get("coin")!.BackendHandle);
    }
}

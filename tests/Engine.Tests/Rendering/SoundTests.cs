/*
 * Drives Sounds through a fake device that writes down what it is told, then checks the generated
 * stock clips and the WAV reader behind AudioClip.FromWavBytes. Sounds is reached through static
 * members, so its device, volume and flags could leak from one test into the next. The playback
 * tests therefore start from ResetState and restore it at the end, and the class sits in a
 * collection that does not run in parallel. The WAV tests build their bytes by hand and touch no
 * Sounds state.
 */
using Mergefront.Engine;
using Xunit;

namespace Mergefront.Engine.Tests.Rendering;

/// <summary>
/// Holds only the attribute: xUnit runs a collection defined this way apart from the others, so no
/// other test changes Sounds meanwhile.
/// </summary>
[CollectionDefinition("Sounds", DisableParallelization = true)]
public class SoundsCollection { }

[Collection("Sounds")]
public class SoundTests
{
    /// <summary>
    /// Ready is true throughout, so when Play returns false in the test the refusal comes from
    /// Sounds and not from the device.
    /// </summary>
    private sealed class RecordingDevice : ISoundDevice
    {
        public readonly List<(string name, float volume)> played = new();
        public readonly List<string> loaded = new();
        public bool Ready => true;
        public void Load(AudioClip clip) => loaded.Add(clip.name);
        public void Play(AudioClip clip, float volume) => played.Add((clip.name, volume));
        public void StopAll() { }
        public void Dispose() { }
    }

    [Fact]
    public void Plays_registered_clips_at_master_volume_and_stays_quiet_when_silenced()
    {
        var dev = new RecordingDevice();
        Sounds.ResetState();
        Sounds.Register("test-beep", AudioClip.Synth("test-beep", SynthWave.Sine, 440, 440, 0.1f));
        // The clip is registered before the device is attached, so finding it in loaded shows that
        // attaching a device hands it clips already registered.
        Sounds.UseDevice(dev);
        try
        {
            Assert.Contains("test-beep", dev.loaded);
            Sounds.masterVolume = 0.5f;
            Assert.True(Sounds.Play("test-beep", 0.8f));
            // The device gets the clip's volume times the master volume: 0.8 × 0.5 = 0.4. Halving
            // a float is exact, so plain equality holds.
            Assert.Equal(("test-beep", 0.4f), dev.played[^1]);
            Assert.False(Sounds.Play("no-such-sound"));
            Sounds.muted = true;
            Assert.False(Sounds.Play("test-beep"));
            Sounds.muted = false;
            Sounds.paused = true;
            Assert.False(Sounds.Play("test-beep"));
            Sounds.paused = false;
            // The volume was 0.5, so reading 1 shows that NaN resets it to full instead of keeping
            // the old value; 7 is clamped to the same top.
            Sounds.masterVolume = float.NaN;
            Assert.Equal(1f, Sounds.masterVolume);
            Sounds.masterVolume = 7f;
            Assert.Equal(1f, Sounds.masterVolume);
            // Still one entry: the unknown, muted and paused calls were turned away before
            // reaching the device.
            Assert.Single(dev.played);
        }
        finally
        {
            Sounds.UseDevice(null);
            Sounds.ResetState();
        }
    }

    [Fact]
    public void Without_a_device_playing_is_counted_but_silent()
    {
        Sounds.ResetState();
        Sounds.UseDevice(null);
        StockSounds.RegisterAll();
        foreach (var n in StockSounds.Names) Assert.True(Sounds.Play(n), n);
        Assert.Equal(StockSounds.Names.Length, Sounds.PlayedCount);
        Sounds.ResetState();
    }

    [Fact]
    public void Stock_effects_are_short_and_never_clip()
    {
        StockSounds.RegisterAll();
        foreach (var n in StockSounds.Names)
        {
            var c = Sounds.Get(n)!;
            Assert.InRange(c.length, 0.03f, 1.5f);
            float peak = 0f;
            foreach (var s in c.samples) peak = MathF.Max(peak, MathF.Abs(s));
            // The lower bound rejects a clip that is practically silent, the upper one a sample
            // outside -1 to 1.
            Assert.InRange(peak, 0.05f, 1f);
            // Clips end in silence so they never click.
            Assert.True(MathF.Abs(c.samples[^1]) < 0.01f, n);
        }
    }

    [Theory]
    [InlineData(1, 8)]
    [InlineData(1, 16)]
    [InlineData(2, 16)]
    public void Wav_files_read_back_as_mono_samples(int channels, int bits)
    {
        const int rate = 11025, frames = 100;
        var body = new List<byte>();
        for (int f = 0; f < frames; f++)
            for (int c = 0; c < channels; c++)
            {
                // The first 50 frames are high and the rest low, so samples 10 and 90, read below,
                // lie well inside each half.
                float v = f < 50 ? 0.5f : -0.5f;
                // 16-bit samples are signed, 0.5 becoming 16383; 8-bit WAV samples are unsigned
                // around 128, so 0.5 becomes 191 and -0.5 becomes 64. The ranges asserted below
                // leave room for this rounding.
                if (bits == 16) body.AddRange(BitConverter.GetBytes((short)(v * 32767)));
                else body.Add((byte)(128 + v * 127));
            }
        var wav = new List<byte>();
        // The RIFF size leaves out its own 8-byte header: 4 for WAVE, 24 for the fmt chunk and 8
        // for the data header make 36, plus the samples.
        wav.AddRange("RIFF"u8.ToArray()); wav.AddRange(BitConverter.GetBytes(36 + body.Count)); wav.AddRange("WAVE"u8.ToArray());
        wav.AddRange("fmt "u8.ToArray()); wav.AddRange(BitConverter.GetBytes(16));
        wav.AddRange(BitConverter.GetBytes((ushort)1)); wav.AddRange(BitConverter.GetBytes((ushort)channels));
        // Bytes per second, then bytes per frame: 16-bit stereo gives 44100 and 4.
        wav.AddRange(BitConverter.GetBytes(rate)); wav.AddRange(BitConverter.GetBytes(rate * channels * bits / 8));
        wav.AddRange(BitConverter.GetBytes((ushort)(channels * bits / 8))); wav.AddRange(BitConverter.GetBytes((ushort)bits));
        wav.AddRange("data"u8.ToArray()); wav.AddRange(BitConverter.GetBytes(body.Count)); wav.AddRange(body);
        var clip = AudioClip.FromWavBytes("w", wav.ToArray());
        Assert.Equal(rate, clip.sampleRate);
        // Stereo input holds 200 values but must come back as 100, one per frame.
        Assert.Equal(frames, clip.samples.Length);
        Assert.InRange(clip.samples[10], 0.45f, 0.55f);
        Assert.InRange(clip.samples[90], -0.55f, -0.45f);
    }

    [Theory]
    [InlineData("")]
    [InlineData("RIFF....WAVE")]
    [InlineData("not a wav at all, just text")]
    public void Damaged_wav_files_are_refused_with_a_clear_error(string content)
    {
        // The second input has both tags in their places but no chunks after them. The name given
        // as first argument must appear in the message, so a user can tell which file failed.
        var e = Assert.Throws<InvalidDataException>(() => AudioClip.FromWavBytes("bad", System.Text.Encoding.ASCII.GetBytes(content)));
        Assert.Contains("bad", e.Message);
    }
}

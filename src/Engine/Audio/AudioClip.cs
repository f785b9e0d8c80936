/*
 * Holds sounds as mono float samples and makes them by synthesis, by mixing other clips or by
 * reading WAV bytes; each way fills a new array and ends in the constructor. ToneVoice supplies
 * the samples of a sweeping tone and carries state from one sample to the next, so it must be
 * asked in order of time. RaylibAudio loads a clip once and keeps its copy in BackendHandle until
 * it is disposed, and the WAV image is also built once, so later changes to the samples would
 * reach neither.
 */
namespace Mergefront.Engine;

/// <summary>Wave shapes for synthesised effects.</summary>
public enum SynthWave { Sine, Square, Triangle, Saw, Noise }

/// <summary>A short mono sound held as float samples in −1..1.</summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 22050;
    public readonly string name;
    /// <summary>
    /// The caller's array itself, not a copy.
    /// </summary>
    public readonly float[] samples;
    public readonly int sampleRate;
    /// <summary>The audio device's loaded copy.</summary>
    public object? BackendHandle;

    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate)
    {
        // The rate is a divisor in length, so zero must not get in.
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        this.name = name; this.samples = samples; this.sampleRate = sampleRate;
    }

    public float length => (float)samples.Length / sampleRate;

    /// <summary>
    /// Filled without a lock: two threads may both build an image, but CompareExchange stores only
    /// the first and both return that one. The winner gets null back from the exchange and so reads
    /// the field.
    /// </summary>
    private byte[]? wavImage;

    /// <summary>The clip as a WAV file image, made once (a streaming device reads it; make it ahead on a worker for long clips).</summary>
    public byte[] WavImage => Volatile.Read(ref wavImage) ?? Interlocked.CompareExchange(ref wavImage, Engine.WavImage.Of(this), null) ?? wavImage!;

    /// <summary>
    /// A tone sweeping from <paramref name="startHz"/> to <paramref name="endHz"/> over
    /// <paramref name="duration"/> seconds with a quick attack and an exponential decay.
    /// </summary>
    public static AudioClip Synth(string name, SynthWave wave, float startHz, float endHz, float duration,
        float volume = 0.5f, float attack = 0.004f, float decay = 6f, int seed = 1)
    {
        // A new voice for each clip, since its phase and noise run on from sample to sample.
        return Synth(name, duration, new ToneVoice(wave, startHz, endHz, duration, attack, decay, seed).Sample, volume);
    }

    /// <summary>A clip from a sample function of time in seconds (called once per sample, at creation).</summary>
    public static AudioClip Synth(string name, float duration, Func<float, float> sample, float volume = 1f, int sampleRate = DefaultSampleRate)
    {
        // At least one sample, however short the duration; 0.5 s at 22050 gives 11025.
        int n = Math.Max(1, (int)(duration * sampleRate));
        var data = new float[n];
        for (int i = 0; i < n; i++) data[i] = Math.Clamp(sample((float)i / sampleRate) * volume, -1f, 1f);
        // A few milliseconds of fade at the end so no clip ends in a click.
        int fade = Math.Min(n, sampleRate / 200);
        // Works back from the end: at 22050 the fade is 110 samples, the last multiplied by 0, the
        // one before by 1/110, and the earliest by 109/110.
        for (int i = 0; i < fade; i++) data[n - 1 - i] *= (float)i / fade;
        return new AudioClip(name, data, sampleRate);
    }

    /// <summary>Plays several clips on top of each other (same rate), each after its delay in seconds.</summary>
    public static AudioClip Mix(string name, params (AudioClip clip, float delay)[] parts)
    {
        int rate = parts.Length > 0 ? parts[0].clip.sampleRate : DefaultSampleRate;
        int n = 1;
        // The latest end sets the length: a 1000-sample clip delayed 0.5 s at 22050 ends at 11025
        // + 1000 = 12025.
        foreach (var (c, d) in parts) n = Math.Max(n, (int)(d * rate) + c.samples.Length);
        var data = new float[n];
        foreach (var (c, d) in parts)
        {
            int off = (int)(d * rate);
            for (int i = 0; i < c.samples.Length; i++) data[off + i] += c.samples[i];
        }
        // Clamped only after all parts are summed, so their order does not matter: 0.8 + 0.8 - 0.7
        // gives 0.9, where clamping on the way would give 0.3.
        for (int i = 0; i < n; i++) data[i] = Math.Clamp(data[i], -1f, 1f);
        return new AudioClip(name, data, rate);
    }

    /// <summary>Reads a PCM WAV file (8 or 16 bit, mono or stereo, mixed down to mono).</summary>
    public static AudioClip FromWav(string path)
    {
        var bytes = File.ReadAllBytes(path);
        return FromWavBytes(Path.GetFileNameWithoutExtension(path), bytes);
    }

    /// <summary>
    /// Walks the chunks after the 12-byte header, skips unknown ones and returns at the first data
    /// chunk.
    /// </summary>
    public static AudioClip FromWavBytes(string name, ReadOnlySpan<byte> b)
    {
        if (b.Length < 12 || !b[..4].SequenceEqual("RIFF"u8) || !b.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException(name + ": not a WAV file");
        int channels = 0, rate = 0, bits = 0;
        int pos = 12;
        while (pos + 8 <= b.Length)
        {
            var id = b.Slice(pos, 4);
            int size = BitConverter.ToInt32(b.Slice(pos + 4, 4));
            int body = pos + 8;
            // A negative size, or one that runs past the end, is cut to the bytes that are there,
            // so a truncated file still gives its sound.
            if (size < 0 || body + size > b.Length) size = b.Length - body;
            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                int format = BitConverter.ToUInt16(b.Slice(body, 2));
                if (format != 1) throw new InvalidDataException(name + ": only PCM WAV files are supported");
                channels = BitConverter.ToUInt16(b.Slice(body + 2, 2));
                rate = BitConverter.ToInt32(b.Slice(body + 4, 4));
                bits = BitConverter.ToUInt16(b.Slice(body + 14, 2));
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Also catches a data chunk that comes before the format chunk, as channels is
                // then still 0.
                if (channels <= 0 || rate <= 0 || (bits != 8 && bits != 16)) throw new InvalidDataException(name + ": unsupported WAV format");
                int frameBytes = channels * bits / 8;
                // A trailing partial frame is dropped: 10 bytes of 16-bit stereo, at 4 bytes a
                // frame, give 2 frames.
                int frames = size / frameBytes;
                var data = new float[frames];
                for (int f = 0; f < frames; f++)
                {
                    float sum = 0;
                    for (int c = 0; c < channels; c++)
                    {
                        int o = body + f * frameBytes + c * bits / 8;
                        // 16-bit samples are signed, 8-bit ones unsigned around 128: -32768 and 0
                        // both become -1.
                        sum += bits == 16 ? BitConverter.ToInt16(b.Slice(o, 2)) / 32768f : (b[o] - 128) / 128f;
                    }
                    data[f] = sum / channels;
                }
                return new AudioClip(name, data, rate);
            }
            // Chunks are padded to an even length: one of 5 bytes takes up 6.
            pos = body + size + (size & 1);
        }
        throw new InvalidDataException(name + ": WAV file has no data");
    }

    private sealed class ToneVoice
    {
        private readonly SynthWave wave;
        private readonly float f0, f1, duration, attack, decay;
        private double phase;
        /// <summary>
        /// Negative until the first sample, which then advances the phase by nothing.
        /// </summary>
        private float lastT = -1;
        private uint noise;

        public ToneVoice(SynthWave wave, float f0, float f1, float duration, float attack, float decay, int seed)
        {
            this.wave = wave; this.f0 = f0; this.f1 = f1; this.duration = Math.Max(1e-3f, duration);
            // The lowest bit is forced on because the noise generator would stay at zero for ever
            // if it started there.
            this.attack = Math.Max(1e-4f, attack); this.decay = decay; noise = (uint)seed * 2654435761u | 1u;
        }

        public float Sample(float t)
        {
            float u = t / duration;
            // The sweep is even in ratio, not in hertz: from 400 to 100 it passes 200 halfway.
            float f = f0 * MathF.Pow(Math.Max(1e-3f, f1) / Math.Max(1e-3f, f0), u);
            float dt = lastT < 0 ? 0 : t - lastT;
            lastT = t;
            // The phase, in cycles, is summed step by step so that the wave stays continuous while
            // the frequency changes.
            phase += f * dt;
            float ph = (float)(phase - Math.Floor(phase));
            float v = wave switch
            {
                SynthWave.Sine => MathF.Sin(ph * MathF.Tau),
                SynthWave.Square => ph < 0.5f ? 0.7f : -0.7f,
                SynthWave.Triangle => 1f - 4f * MathF.Abs(ph - 0.5f),
                SynthWave.Saw => 2f * ph - 1f,
                _ => NextNoise(),
            };
            // A linear rise from 0 over the attack, times a decay measured in shares of the
            // duration: with decay 6 the end is at e^-6, about 0.0025.
            float env = Math.Min(1f, t / attack) * MathF.Exp(-decay * u);
            return v * env;
        }

        private float NextNoise()
        {
            noise ^= noise << 13; noise ^= noise >> 17; noise ^= noise << 5;
            // The low 16 bits mapped to -1 up to just under 1.
            return (noise & 0xFFFF) / 32768f - 1f;
        }
    }
}

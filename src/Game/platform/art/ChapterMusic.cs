using Mergefront.Engine;

namespace Mergefront.Platform;

/// <summary>
/// A background loop per chapter theme, composed and synthesised by the game: eight bars of a
/// pad on the chords, a bass, an arpeggio, a short melody from the theme's scale and light
/// drums. Notes that run over the end wrap round to the start, so the loop has no seam.
/// </summary>
public static class ChapterMusic
{
    private sealed record Style(int bpm, int root, int[] scale, int[] chords, SynthWave lead, SynthWave bass, float drums, float leadVolume, bool bells);

    private static readonly int[] Major = { 0, 2, 4, 5, 7, 9, 11 };
    private static readonly int[] Minor = { 0, 2, 3, 5, 7, 8, 10 };

    private static readonly Style[] styles =
    {
        new(104, 60, Major, new[] { 0, 4, 5, 3 }, SynthWave.Square, SynthWave.Triangle, 1f, 0.09f, false),                       // meadow
        new(92, 57, new[] { 0, 2, 3, 5, 7, 9, 10 }, new[] { 0, 3, 6, 2 }, SynthWave.Triangle, SynthWave.Triangle, 0.7f, 0.16f, false), // autumn wood
        new(96, 52, new[] { 0, 1, 4, 5, 7, 8, 10 }, new[] { 0, 1, 0, 6 }, SynthWave.Saw, SynthWave.Triangle, 0.9f, 0.07f, false),  // desert
        new(80, 65, Major, new[] { 0, 2, 3, 4 }, SynthWave.Sine, SynthWave.Sine, 0.3f, 0.2f, true),                                // snow
        new(72, 62, Minor, new[] { 0, 5, 2, 6 }, SynthWave.Triangle, SynthWave.Sine, 0.4f, 0.15f, true),                           // night
        new(126, 48, new[] { 0, 2, 3, 5, 7, 8, 11 }, new[] { 0, 5, 3, 4 }, SynthWave.Square, SynthWave.Saw, 1.3f, 0.08f, false),  // volcanic
    };

    public const int Bars = 8;

    public static AudioClip Compose(int theme, int rate = AudioClip.DefaultSampleRate)
    {
        var st = styles[((theme % styles.Length) + styles.Length) % styles.Length];
        float beat = 60f / st.bpm;
        int n = (int)(Bars * 4 * beat * rate);
        var buf = new float[n];
        var rnd = new SeededRandom(4100 + theme);
        int degree = 4;
        for (int bar = 0; bar < Bars; bar++)
        {
            int chord = st.chords[(bar / 2) % st.chords.Length];
            float t0 = bar * 4 * beat;
            // Pad: the chord held over the bar, soft in and out.
            for (int k = 0; k < 3; k++)
                Note(buf, rate, t0, 4 * beat, Hz(st.root + Tone(st.scale, chord + 2 * k)), SynthWave.Sine, 0.055f, 0.25f, 0.6f, 0f);
            // Bass on the first and third beat.
            for (int b = 0; b < 4; b += 2)
                Note(buf, rate, t0 + b * beat, 1.6f * beat, Hz(st.root - 12 + Tone(st.scale, chord)), st.bass, 0.2f, 0.01f, 0.2f, 2.2f);
            // Arpeggio in eighths up the chord, now and then resting.
            for (int e = 0; e < 8; e++)
            {
                if (rnd.Range(0, 6) == 0) continue;
                int step = e % 4 == 3 ? 1 : e % 4;
                Note(buf, rate, t0 + e * beat * 0.5f, beat * 0.45f, Hz(st.root + 12 + Tone(st.scale, chord + 2 * step)), st.bells ? SynthWave.Sine : SynthWave.Triangle, st.bells ? 0.06f : 0.05f, 0.005f, 0.1f, st.bells ? 3f : 7f);
            }
            // Melody: a walk on the scale, quarter notes and some held halves.
            for (int q = 0; q < 4;)
            {
                degree = Math.Clamp(degree + rnd.Range(-2, 3), 0, 11);
                int len = rnd.Range(0, 4) == 0 && q < 3 ? 2 : 1;
                if (rnd.Range(0, 5) != 0)
                    Note(buf, rate, t0 + q * beat, len * beat * 0.9f, Hz(st.root + 12 + Tone(st.scale, degree)), st.lead, st.leadVolume, 0.01f, 0.15f, st.bells ? 2.5f : 1.5f);
                q += len;
            }
            // Drums: a kick on one and three, a hat on the eighths.
            if (st.drums > 0f)
                for (int e = 0; e < 8; e++)
                {
                    float at = t0 + e * beat * 0.5f;
                    if (e % 4 == 0) Kick(buf, rate, at, 0.3f * st.drums);
                    if (st.drums >= 0.9f && e % 4 == 2 && bar % 2 == 1) Hat(buf, rate, at, 0.16f * st.drums, 0.12f, theme * 31 + e);
                    Hat(buf, rate, at, (e % 2 == 0 ? 0.05f : 0.08f) * st.drums, 0.035f, bar * 8 + e);
                }
        }
        float peak = 0f;
        for (int i = 0; i < n; i++) peak = Math.Max(peak, Math.Abs(buf[i]));
        float gain = peak > 0f ? 0.85f / peak : 1f;
        for (int i = 0; i < n; i++) buf[i] *= gain;
        return new AudioClip("music_" + theme, buf, rate);
    }

    private static int Tone(int[] scale, int degree) => scale[degree % scale.Length] + 12 * (degree / scale.Length);

    private static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>Adds a note; samples past the end wrap to the start. <paramref name="decay"/> 0 holds it level.</summary>
    private static void Note(float[] buf, int rate, float start, float dur, float hz, SynthWave wave, float vol, float attack, float release, float decay)
    {
        int s0 = (int)(start * rate), len = (int)((dur + release) * rate), n = buf.Length;
        float phase = 0f, dp = hz / rate;
        for (int i = 0; i < len; i++)
        {
            float t = (float)i / rate;
            float env = Math.Min(1f, t / Math.Max(1e-4f, attack));
            if (decay > 0f) env *= MathF.Exp(-decay * t);
            if (t > dur) env *= Math.Max(0f, 1f - (t - dur) / Math.Max(1e-4f, release));
            float v = wave switch
            {
                SynthWave.Square => phase < 0.5f ? 0.6f : -0.6f,
                SynthWave.Saw => (2f * phase - 1f) * 0.6f,
                SynthWave.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
                _ => MathF.Sin(MathF.Tau * phase),
            };
            buf[(s0 + i) % n] += v * env * vol;
            phase += dp;
            if (phase >= 1f) phase -= 1f;
        }
    }

    private static void Kick(float[] buf, int rate, float start, float vol)
    {
        int s0 = (int)(start * rate), len = (int)(0.18f * rate), n = buf.Length;
        float phase = 0f;
        for (int i = 0; i < len; i++)
        {
            float t = (float)i / rate;
            phase += (45f + 90f * MathF.Exp(-t * 30f)) / rate;
            buf[(s0 + i) % n] += MathF.Sin(MathF.Tau * phase) * MathF.Exp(-t * 16f) * vol;
        }
    }

    private static void Hat(float[] buf, int rate, float start, float vol, float length, int seed)
    {
        int s0 = (int)(start * rate), len = (int)(length * rate), n = buf.Length;
        uint x = 2463534242u ^ (uint)(seed * 7919 + 1);
        float last = 0f;
        for (int i = 0; i < len; i++)
        {
            x ^= x << 13; x ^= x >> 17; x ^= x << 5;
            float white = (x / (float)uint.MaxValue) * 2f - 1f;
            // A rough high-pass: the noise minus its last sample.
            float v = white - last;
            last = white;
            buf[(s0 + i) % n] += v * 0.5f * MathF.Exp(-(float)i / rate * (4f / length)) * vol;
        }
    }
}

/*
 * Synthesises the game's short sound effects in code and registers each one with Sounds under the
 * name it is played by. RegisterAll does the whole job in one call: plain effects come straight
 * from AudioClip.Synth, while layered ones build several short clips and join them with
 * AudioClip.Mix. The beam effect is computed from its own formula and shaped by Envelope. Nothing
 * is kept here but the list of names, since the finished clips live in Sounds.
 */
namespace Mergefront.Engine;

/// <summary>
/// The game's short effects, synthesised at start-up: shoot, cannon, beam, hit, coin, merge,
/// buy, click, win, fail, gift and error. Registered under those names.
/// </summary>
public static class StockSounds
{
    /// <summary>
    /// Holds the same names that RegisterAll registers, but neither is derived from the other, so
    /// adding or renaming an effect means changing both places.
    /// </summary>
    public static readonly string[] Names = { "shoot", "cannon", "beam", "hit", "coin", "merge", "buy", "click", "win", "fail", "gift", "error", "die" };

    public static void RegisterAll()
    {
        // One name stands for the whole set, so a second call does nothing. Sounds.Register
        // replaces a clip of the same name, so a custom clip for one of these effects has to be
        // registered after this method has run, or it is overwritten.
        if (Sounds.IsRegistered("click")) return;
        Sounds.Register("shoot", AudioClip.Mix("shoot",
            (AudioClip.Synth("a", SynthWave.Square, 1400, 500, 0.07f, 0.25f, decay: 5f), 0f),
            (AudioClip.Synth("b", SynthWave.Noise, 1, 1, 0.05f, 0.15f, decay: 8f), 0f)));
        Sounds.Register("cannon", AudioClip.Mix("cannon",
            (AudioClip.Synth("a", SynthWave.Sine, 160, 45, 0.35f, 0.7f, decay: 5f), 0f),
            (AudioClip.Synth("b", SynthWave.Noise, 1, 1, 0.25f, 0.35f, decay: 7f, seed: 7), 0f)));
        // The 80 swing sits inside the bracket that is multiplied by t, so the wobble deepens as
        // the beam goes on: it shifts the phase by up to 8 cycles at t = 0.1 and up to 32 at t =
        // 0.4. The 0.4 given to Envelope must match the clip's length, or the fade would end early
        // or be cut off.
        Sounds.Register("beam", AudioClip.Synth("beam", 0.4f, t =>
            0.3f * MathF.Sin(MathF.Tau * (620f + 80f * MathF.Sin(t * 60f)) * t) * Envelope(t, 0.4f, 0.02f)));
        Sounds.Register("hit", AudioClip.Mix("hit",
            (AudioClip.Synth("a", SynthWave.Triangle, 420, 180, 0.08f, 0.4f, decay: 6f), 0f),
            (AudioClip.Synth("b", SynthWave.Noise, 1, 1, 0.06f, 0.2f, decay: 9f, seed: 3), 0f)));
        Sounds.Register("coin", AudioClip.Mix("coin",
            (AudioClip.Synth("a", SynthWave.Square, 988, 988, 0.07f, 0.22f, decay: 2f), 0f),
            (AudioClip.Synth("b", SynthWave.Square, 1319, 1319, 0.22f, 0.22f, decay: 5f), 0.06f)));
        Sounds.Register("merge", AudioClip.Mix("merge",
            (AudioClip.Synth("a", SynthWave.Triangle, 523, 523, 0.12f, 0.4f, decay: 3f), 0f),
            (AudioClip.Synth("b", SynthWave.Triangle, 659, 659, 0.12f, 0.4f, decay: 3f), 0.07f),
            (AudioClip.Synth("c", SynthWave.Triangle, 784, 1046, 0.3f, 0.4f, decay: 4f), 0.14f)));
        Sounds.Register("buy", AudioClip.Mix("buy",
            (AudioClip.Synth("a", SynthWave.Sine, 660, 880, 0.1f, 0.45f, decay: 3f), 0f),
            (AudioClip.Synth("b", SynthWave.Sine, 990, 1320, 0.16f, 0.35f, decay: 4f), 0.05f)));
        Sounds.Register("click", AudioClip.Synth("click", SynthWave.Triangle, 1100, 700, 0.045f, 0.35f, decay: 6f));
        Sounds.Register("win", AudioClip.Mix("win",
            (AudioClip.Synth("a", SynthWave.Square, 523, 523, 0.14f, 0.22f, decay: 2f), 0f),
            (AudioClip.Synth("b", SynthWave.Square, 659, 659, 0.14f, 0.22f, decay: 2f), 0.12f),
            (AudioClip.Synth("c", SynthWave.Square, 784, 784, 0.14f, 0.22f, decay: 2f), 0.24f),
            (AudioClip.Synth("d", SynthWave.Square, 1046, 1046, 0.45f, 0.25f, decay: 3f), 0.36f)));
        Sounds.Register("fail", AudioClip.Mix("fail",
            (AudioClip.Synth("a", SynthWave.Saw, 392, 370, 0.22f, 0.25f, decay: 2f), 0f),
            (AudioClip.Synth("b", SynthWave.Saw, 330, 311, 0.22f, 0.25f, decay: 2f), 0.2f),
            (AudioClip.Synth("c", SynthWave.Saw, 262, 196, 0.6f, 0.28f, decay: 3f), 0.4f)));
        Sounds.Register("gift", AudioClip.Mix("gift",
            (AudioClip.Synth("a", SynthWave.Sine, 784, 784, 0.1f, 0.35f, decay: 3f), 0f),
            (AudioClip.Synth("b", SynthWave.Sine, 1175, 1175, 0.1f, 0.35f, decay: 3f), 0.08f),
            (AudioClip.Synth("c", SynthWave.Sine, 1568, 1568, 0.25f, 0.35f, decay: 4f), 0.16f)));
        Sounds.Register("error", AudioClip.Synth("error", SynthWave.Square, 180, 150, 0.18f, 0.25f, decay: 2f));
        Sounds.Register("die", AudioClip.Mix("die",
            (AudioClip.Synth("a", SynthWave.Sine, 300, 90, 0.22f, 0.5f, decay: 4f), 0f),
            (AudioClip.Synth("b", SynthWave.Noise, 1, 1, 0.18f, 0.3f, decay: 6f, seed: 11), 0f)));
    }

    /// <summary>
    /// Rises in a straight line over the attack, holds at 1, then falls in a straight line over the
    /// second half of the length. For the beam (length 0.4, attack 0.02) t = 0.01 gives 0.5, t =
    /// 0.2 gives 1, t = 0.3 gives 0.5 and t = 0.4 gives 0. Both length and attack must be above
    /// zero, as they are divisors.
    /// </summary>
    private static float Envelope(float t, float length, float attack)
        => Math.Min(1f, t / attack) * Math.Clamp((length - t) / (length * 0.5f), 0f, 1f);
}

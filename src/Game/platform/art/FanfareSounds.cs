using Mergefront.Engine;

namespace Mergefront.Platform;

/// <summary>The game's longer effects beside the stock ones: the milestone fanfare.</summary>
public static class FanfareSounds
{
    public static void Register()
    {
        if (Sounds.IsRegistered("milestone")) return;
        // A rising major arpeggio over a low fifth, ending on a held bright chord.
        Sounds.Register("milestone", AudioClip.Mix("milestone",
            (AudioClip.Synth("a", SynthWave.Square, 523, 523, 0.12f, 0.18f, decay: 3f), 0.1f),
            (AudioClip.Synth("b", SynthWave.Square, 659, 659, 0.12f, 0.18f, decay: 3f), 0.22f),
            (AudioClip.Synth("c", SynthWave.Square, 784, 784, 0.12f, 0.18f, decay: 3f), 0.34f),
            (AudioClip.Synth("d", SynthWave.Triangle, 1046, 1046, 0.7f, 0.3f, decay: 2f), 0.46f),
            (AudioClip.Synth("e", SynthWave.Triangle, 1318, 1318, 0.7f, 0.22f, decay: 2f), 0.46f),
            (AudioClip.Synth("f", SynthWave.Triangle, 1568, 1568, 0.7f, 0.2f, decay: 2f), 0.46f),
            (AudioClip.Synth("g", SynthWave.Sine, 131, 196, 0.9f, 0.35f, decay: 2.5f), 0.1f),
            (AudioClip.Synth("h", SynthWave.Noise, 1, 1, 0.3f, 0.12f, decay: 5f, seed: 5), 0.46f)));
    }
}

namespace Mergefront.Engine;

/// <summary>Something that can play clips: the machine's audio device, or nothing.</summary>
public interface ISoundDevice : IDisposable
{
    bool Ready { get; }
    void Load(AudioClip clip);
    void Play(AudioClip clip, float volume);
    void StopAll();
}

/// <summary>
/// Sound effects by name. Clips are registered once (synthesised or from WAV files) and played
/// with a volume scaled by <see cref="masterVolume"/>; <see cref="muted"/> (the sound switch)
/// and <see cref="paused"/> silence them. Without a device the game runs silently.
/// </summary>
public static class Sounds
{
    private static readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    private static readonly object gate = new();
    private static ISoundDevice? device;
    private static float master = 1f;

    public static float masterVolume { get => master; set => master = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f; }
    /// <summary>The sound switch: nothing plays while set.</summary>
    public static bool muted;
    /// <summary>Nothing plays while the game is frozen (an ad overlay).</summary>
    public static bool paused;

    /// <summary>How many plays were asked and reached the device (or would have, headless).</summary>
    public static int PlayedCount { get; private set; }
    public static string? LastPlayed { get; private set; }

    public static ISoundDevice? Device => device;

    /// <summary>Hands the sounds a device; clips registered so far are loaded into it.</summary>
    public static void UseDevice(ISoundDevice? newDevice)
    {
        lock (gate)
        {
            device = newDevice;
            if (device is { Ready: true })
                foreach (var c in clips.Values) device.Load(c);
        }
    }

    public static void Register(string name, AudioClip clip)
    {
        lock (gate)
        {
            clips[name] = clip;
            if (device is { Ready: true }) device.Load(clip);
        }
    }

    public static bool IsRegistered(string name) { lock (gate) return clips.ContainsKey(name); }

    public static AudioClip? Get(string name) { lock (gate) return clips.TryGetValue(name, out var c) ? c : null; }

    /// <summary>Plays a registered clip; an unknown name or a silenced game plays nothing. True when it played.</summary>
    public static bool Play(string name, float volume = 1f)
    {
        if (muted || paused || master <= 0f || volume <= 0f) return false;
        AudioClip? clip;
        lock (gate) clip = clips.TryGetValue(name, out var c) ? c : null;
        if (clip is null) return false;
        PlayedCount++;
        LastPlayed = name;
        var d = device;
        if (d is { Ready: true }) d.Play(clip, Math.Clamp(volume * master, 0f, 1f));
        return true;
    }

    public static void StopAll() => device?.StopAll();

    /// <summary>Back to the start-of-game state (volume 1, not muted or paused); clips stay registered.</summary>
    public static void ResetState()
    {
        master = 1f; muted = false; paused = false; PlayedCount = 0; LastPlayed = null;
    }
}

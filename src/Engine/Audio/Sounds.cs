namespace Mergefront.Engine;

/// <summary>Something that can play clips: the machine's audio device, or nothing.</summary>
public interface ISoundDevice : IDisposable
{
    bool Ready { get; }
    void Load(AudioClip clip);
    void Play(AudioClip clip, float volume);
    void StopAll();

    /// <summary>
    /// The background loop as it should be this frame: which clip loops (null: none), how loud,
    /// and whether it plays or waits paused. Called every frame, so a streaming device also
    /// refills its buffers here.
    /// </summary>
    void Music(AudioClip? clip, float volume, bool playing) { }
}

/// <summary>One game's sound switch, volume and what it played: each scene has its own.</summary>
public sealed class SoundMix
{
    public float master = 1f;
    /// <summary>The player's own volume (a settings slider), on top of <see cref="master"/>, which the game switches.</summary>
    public float player = 1f;
    /// <summary>The music's own volume (a settings slider), under the other two.</summary>
    public float music = 0.7f;
    public AudioClip? musicClip;
    public bool muted, paused;
    public int playedCount;
    public string? lastPlayed;
}

/// <summary>
/// Sound effects by name. Clips are registered once (synthesised or from WAV files) and played
/// with a volume scaled by <see cref="masterVolume"/>; <see cref="muted"/> (the sound switch)
/// and <see cref="paused"/> silence them. Without a device the game runs silently. The clips
/// and the device are the machine's; the switch and the volume belong to the current scene.
/// </summary>
public static class Sounds
{
    private static readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    private static readonly object gate = new();
    private static ISoundDevice? device;
    // What plays before any scene exists.
    private static readonly SoundMix sceneless = new();

    private static SoundMix Mix => Scene.CurrentOrNull?.soundMix ?? sceneless;

    public static float masterVolume { get => Mix.master; set => Mix.master = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f; }
    /// <summary>The player's volume, 0 to 1: every sound plays at its volume × <see cref="masterVolume"/> × this.</summary>
    public static float playerVolume { get => Mix.player; set => Mix.player = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f; }
    /// <summary>The sound switch: nothing plays while set.</summary>
    public static bool muted { get => Mix.muted; set => Mix.muted = value; }
    /// <summary>Nothing plays while the game is frozen (an ad overlay).</summary>
    public static bool paused { get => Mix.paused; set => Mix.paused = value; }

    /// <summary>How many plays were asked and reached the device (or would have, headless).</summary>
    public static int PlayedCount => Mix.playedCount;
    public static string? LastPlayed => Mix.lastPlayed;

    public static ISoundDevice? Device => device;

    /// <summary>How loud music sits under the effects at full volume.</summary>
    public const float MusicLevel = 0.3f;

    public static float musicVolume { get => Mix.music; set => Mix.music = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0.7f; }

    /// <summary>The clip that loops in the background (null: none). Music is not registered with the effects: it streams.</summary>
    public static AudioClip? Music { get => Mix.musicClip; set => Mix.musicClip = value; }

    /// <summary>The music is heard now: a loop chosen, sound on, not paused, some volume.</summary>
    public static bool MusicAudible
    {
        get
        {
            var mix = Mix;
            return mix.musicClip is not null && !mix.muted && !mix.paused && mix.master * mix.player * mix.music > 0f;
        }
    }

    /// <summary>Hands the device this frame's music: the loop, its volume, playing or paused (<paramref name="hold"/> pauses it too).</summary>
    public static void UpdateMusic(bool hold = false)
    {
        var d = device;
        if (d is not { Ready: true }) return;
        var mix = Mix;
        d.Music(mix.musicClip, Math.Clamp(mix.master * mix.player * mix.music * MusicLevel, 0f, 1f), !hold && MusicAudible);
    }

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
        var mix = Mix;
        if (mix.muted || mix.paused || mix.master <= 0f || mix.player <= 0f || volume <= 0f) return false;
        AudioClip? clip;
        lock (gate) clip = clips.TryGetValue(name, out var c) ? c : null;
        if (clip is null) return false;
        mix.playedCount++;
        mix.lastPlayed = name;
        var d = device;
        if (d is { Ready: true }) d.Play(clip, Math.Clamp(volume * mix.master * mix.player, 0f, 1f));
        return true;
    }

    public static void StopAll() => device?.StopAll();

    /// <summary>Back to the start-of-game state (volume 1, not muted or paused); clips stay registered.</summary>
    public static void ResetState()
    {
        var mix = Mix;
        mix.master = 1f; mix.player = 1f; mix.music = 0.7f; mix.musicClip = null; mix.muted = false; mix.paused = false; mix.playedCount = 0; mix.lastPlayed = null;
    }
}

using System.Runtime.InteropServices;
using Raylib_cs;

namespace Mergefront.Engine;

/// <summary>
/// The machine's sound device through Raylib. Each clip gets a few voices so quick repeats
/// overlap instead of cutting each other off. With no device it says so once and stays silent.
/// </summary>
public sealed unsafe class RaylibAudio : ISoundDevice
{
    private const int Voices = 4;
    private static bool loggedMissing;
    private bool open;
    private readonly List<AudioClip> loadedClips = new();

    public bool Ready => open && Raylib.IsAudioDeviceReady();

    private RaylibAudio(bool open) => this.open = open;

    /// <summary>Opens the device when there is one to open; call it once the log is there to hear why not.</summary>
    public static RaylibAudio Open()
    {
        var missing = SoundDevices.Missing();
        bool ok = false;
        if (missing is null)
        {
            // The sound system talks on standard error while it looks for a device; our log says what matters.
            SoundDevices.Quietly(Raylib.InitAudioDevice);
            ok = Raylib.IsAudioDeviceReady();
        }
        if (!ok && !loggedMissing)
        {
            loggedMissing = true;
            Debug.Log("audio: no sound device (" + (missing ?? "the sound system could not open one") + "); the game runs silently");
        }
        return new RaylibAudio(ok);
    }

    private sealed class Loaded
    {
        public Sound main;
        public Sound[] voices = Array.Empty<Sound>();
        public int next;
    }

    public void Load(AudioClip clip)
    {
        if (!Ready || clip.BackendHandle is Loaded) return;
        var pcm = new short[clip.samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)Math.Clamp((int)(clip.samples[i] * 32767f), -32768, 32767);
        fixed (short* p = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.sampleRate, SampleSize = 16, Channels = 1, Data = p };
            var loaded = new Loaded { main = Raylib.LoadSoundFromWave(wave) };
            loaded.voices = new Sound[Voices];
            loaded.voices[0] = loaded.main;
            for (int i = 1; i < Voices; i++) loaded.voices[i] = Raylib.LoadSoundAlias(loaded.main);
            clip.BackendHandle = loaded;
            loadedClips.Add(clip);
        }
    }

    public void Play(AudioClip clip, float volume)
    {
        if (!Ready) return;
        if (clip.BackendHandle is not Loaded l) { Load(clip); if (clip.BackendHandle is not Loaded l2) return; l = l2; }
        var s = l.voices[l.next];
        l.next = (l.next + 1) % l.voices.Length;
        Raylib.SetSoundVolume(s, volume);
        Raylib.PlaySound(s);
    }

    public void StopAll() { }

    // The background loop: streamed from a WAV image of its samples, kept alive while it plays.
    private AudioClip? musicClip;
    private Music music;
    private GCHandle musicData;
    private bool musicLoaded, musicStarted, musicPlaying;
    private float musicVolume = -1f;

    public void Music(AudioClip? clip, float volume, bool playing)
    {
        if (!Ready) return;
        if (!ReferenceEquals(clip, musicClip))
        {
            UnloadMusic();
            musicClip = clip;
            if (clip is not null) LoadMusic(clip);
        }
        if (!musicLoaded) return;
        if (playing && !musicPlaying)
        {
            if (musicStarted) Raylib.ResumeMusicStream(music); else Raylib.PlayMusicStream(music);
            musicStarted = musicPlaying = true;
        }
        else if (!playing && musicPlaying)
        {
            Raylib.PauseMusicStream(music);
            musicPlaying = false;
        }
        if (volume != musicVolume) Raylib.SetMusicVolume(music, musicVolume = volume);
        if (musicPlaying) Raylib.UpdateMusicStream(music);
    }

    private void LoadMusic(AudioClip clip)
    {
        // The stream reads the file image while it plays: it stays pinned until the loop is unloaded.
        var wav = clip.WavImage;
        musicData = GCHandle.Alloc(wav, GCHandleType.Pinned);
        fixed (byte* type = ".wav\0"u8)
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)musicData.AddrOfPinnedObject(), wav.Length);
        music.Looping = true;
        musicLoaded = music.FrameCount > 0;
        musicStarted = musicPlaying = false;
        musicVolume = -1f;
    }

    private void UnloadMusic()
    {
        if (musicLoaded)
        {
            Raylib.StopMusicStream(music);
            Raylib.UnloadMusicStream(music);
        }
        if (musicData.IsAllocated) musicData.Free();
        musicLoaded = musicStarted = musicPlaying = false;
        musicClip = null;
    }

    /// <summary>Closes the device; its clips forget their loaded copies, so another device can load them again.</summary>
    public void Dispose()
    {
        if (!open) return;
        foreach (var clip in loadedClips)
        {
            if (clip.BackendHandle is not Loaded l) continue;
            for (int i = 1; i < l.voices.Length; i++) Raylib.UnloadSoundAlias(l.voices[i]);
            Raylib.UnloadSound(l.main);
            clip.BackendHandle = null;
        }
        loadedClips.Clear();
        UnloadMusic();
        open = false;
        Raylib.CloseAudioDevice();
    }
}

using Mergefront.Data;
using Mergefront.Engine;

namespace Mergefront.Platform;

/// <summary>
/// Plays the loop of the current level's chapter, quietly under the effects. The loops are
/// composed on a worker at start (the current chapter's first, so it is ready behind the
/// loading screen); the music waits while the game is frozen or the window is away, and the
/// sound switch and the volumes silence it as they do the effects.
/// </summary>
public sealed class MusicPlayer : Behaviour
{
    private readonly AudioClip?[] loops = new AudioClip?[Chapters.Themes];
    private bool appPaused, started;
    /// <summary>Compose even with no sound device (tests look at what would play).</summary>
    public bool composeWithoutDevice;

    /// <summary>The music plays now (as asked of the device this frame).</summary>
    public bool Playing { get; private set; }

    /// <summary>The loop of a theme once composed, else null.</summary>
    public AudioClip? Loop(int theme) => Volatile.Read(ref loops[theme]);

    /// <summary>Set when every loop is composed.</summary>
    public Task? Composing { get; private set; }

    protected override void Update()
    {
        if (!started)
        {
            started = true;
            if (composeWithoutDevice || Sounds.Device is { Ready: true }) StartComposing();
        }
        var clip = Loop(Chapters.ThemeOf(UserData.GetRecentLevel()));
        if (!ReferenceEquals(Sounds.Music, clip)) Sounds.Music = clip;
        bool hold = appPaused || Time.timeScale <= 0f;
        Playing = !hold && Sounds.MusicAudible;
        Sounds.UpdateMusic(hold);
    }

    // Its own method: the worker's lambda captures state, and in Update its closure would be made every frame.
    private void StartComposing()
    {
        int first = Chapters.ThemeOf(UserData.GetRecentLevel());
        Composing = Task.Run(() => ComposeAll(first));
    }

    private void ComposeAll(int first)
    {
        for (int k = 0; k < loops.Length; k++)
        {
            int t = (first + k) % loops.Length;
            var loop = ChapterMusic.Compose(t);
            // The device streams the file image: made here, not on the frame a chapter begins.
            _ = loop.WavImage;
            Volatile.Write(ref loops[t], loop);
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        appPaused = paused;
        Playing = !paused && Playing;
        Sounds.UpdateMusic(paused || Time.timeScale <= 0f);
    }
}

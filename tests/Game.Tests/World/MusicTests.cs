using Mergefront.Data;
using Mergefront.Engine;
using Mergefront.Platform;
using Mergefront.Screens;
using Xunit;

namespace Mergefront.Tests.World;

public class MusicTests
{
    [Fact]
    public void Each_chapter_has_a_loop_of_its_own_eight_bars_long_and_never_silent_or_clipped()
    {
        var seen = new HashSet<int>();
        for (int theme = 0; theme < Chapters.Themes; theme++)
        {
            var loop = ChapterMusic.Compose(theme);
            Assert.InRange(loop.length, 14f, 30f);
            float peak = 0f;
            double energy = 0;
            foreach (var v in loop.samples) { peak = Math.Max(peak, Math.Abs(v)); energy += v * v; }
            Assert.InRange(peak, 0.5f, 0.95f);
            Assert.True(energy / loop.samples.Length > 0.005, $"theme {theme} is nearly silent");
            // Loops differ: no two themes share a length and an opening.
            Assert.True(seen.Add(loop.samples.Length ^ BitConverter.SingleToInt32Bits(loop.samples[loop.samples.Length / 3])), $"theme {theme} repeats another");
        }
    }

    [Fact]
    public void The_loop_follows_the_chapter_waits_while_the_game_is_frozen_and_the_sound_switch_silences_it()
    {
        using var g = TestGame.New().Level(60).Build();
        var player = GameObject.Find("Scenery")!.GetComponent<MusicPlayer>()!;
        player.composeWithoutDevice = true;
        g.RunToMain();
        // Composing is work on a worker, not time in the game: it is waited for, not raced with
        // frames (alone on a busy machine it finished after 165-190 s of play, against a bound of
        // 600 s that a pool slow to start it would pass).
        Assert.True(SpinWait.SpinUntil(() => player.Composing!.IsCompleted, TimeSpan.FromMinutes(2)), "the loops were never composed");
        g.Run(0.1f);
        Assert.Same(player.Loop(2), Sounds.Music);
        Assert.True(player.Playing);

        Time.timeScale = 0f;
        g.Run(0.1f);
        Assert.False(player.Playing, "music plays on while the game is frozen");
        Time.timeScale = 1f;
        g.Run(0.1f);
        Assert.True(player.Playing);

        UI_Top.instance!.OnClick_Sound_Btn();
        g.Run(0.1f);
        Assert.False(UserData.IsOpenSound());
        Assert.False(player.Playing, "the sound switch leaves the music on");
        UI_Top.instance.OnClick_Sound_Btn();
        g.Run(0.1f);
        Assert.True(player.Playing);

        UI_Settings.SetMusicVolume(0f);
        g.Run(0.1f);
        Assert.False(player.Playing, "music at no volume still plays");
        Assert.Equal(0f, DesktopSettings.MusicVolume());
    }
}

using Mergefront.Engine;
using Xunit;

namespace Mergefront.Tests.Launch;

/// <summary>How much the window draws on a software renderer, by --graphics.</summary>
[Collection(WindowLanes.Third)]
public class GraphicsWindowTests
{
    private const string Lighter = "draws on the processor, so the window draws lighter";

    /// <summary>The start's lines come through the game's output; the start-up timing line, said after the first frame, comes after all of them.</summary>
    private static string StartLines(GameWindow w)
    {
        Assert.True(w.WaitForLog("after the process started"), w.Log);
        return w.Log;
    }

    /// <summary>
    /// Counts the software renderer's worker threads by the start of their names.
    /// </summary>
    private static int RendererThreads(GameWindow w) => w.ThreadNames().Count(n => n.StartsWith("llvmpipe", StringComparison.Ordinal));

    [WindowFact]
    public void A_software_renderer_gets_the_light_drawing_on_a_few_threads_unless_the_full_picture_is_asked_for()
    {
        using (var auto = new GameWindow())
        {
            auto.WaitForDump(_ => true);
            var log = StartLines(auto);
            // On a graphics card there is nothing lighter to choose.
            if (!log.Contains("llvmpipe", StringComparison.Ordinal)) return;
            Assert.Equal(1, CountOf(log, Lighter));
            Assert.Contains("the 3D scene at half resolution", log);
            Assert.Equal(WindowSettings.LightRendererThreads, RendererThreads(auto));
        }
        using var full = new GameWindow(540, 960, "--graphics", "full");
        full.WaitForDump(_ => true);
        Assert.DoesNotContain(Lighter, StartLines(full));
        if (Environment.ProcessorCount > WindowSettings.LightRendererThreads)
            Assert.True(RendererThreads(full) > WindowSettings.LightRendererThreads, full.Log);
    }

    private static int CountOf(string text, string part)
    {
        int n = 0;
        // Goes on behind each match, so a message logged twice counts 2.
        for (int i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + part.Length, StringComparison.Ordinal)) n++;
        return n;
    }
}

using System.Numerics;
using Mergefront.Engine;
using Mergefront.Platform;

namespace Mergefront.Tests;

/// <summary>
/// Drives a headless game's UI as a player would: finds a visible button by name or path and
/// presses it through the real event system (a scripted press and release at its rectangle).
/// The host must have been built with a <see cref="ScriptedInput"/>.
/// </summary>
public sealed class UiDriver
{
    private readonly GameHost host;
    public readonly ScriptedInput input;

    public UiDriver(GameHost host)
    {
        this.host = host;
        input = host.Options.Input as ScriptedInput
            ?? throw new InvalidOperationException("build the host with Input = new ScriptedInput() to drive its UI");
    }

    /// <summary>Every visible, pressable element now, in drawing order.</summary>
    public List<UiElementInfo> Visible()
    {
        var list = new List<UiElementInfo>();
        UiQuery.CollectPressable(host.Scene, list);
        return list;
    }

    /// <summary>The element, or a failure that lists what is on screen.</summary>
    public UiElementInfo Find(string nameOrPath)
    {
        var e = UiQuery.Find(host.Scene, nameOrPath);
        if (e is null)
            throw new InvalidOperationException("no visible pressable '" + nameOrPath + "'; on screen: " + string.Join(", ", Visible().ConvertAll(v => v.path)));
        return e.Value;
    }

    public bool IsVisible(string nameOrPath) => UiQuery.Find(host.Scene, nameOrPath) is not null;

    /// <summary>Presses and releases at the element's centre, then runs the frames that deliver it.</summary>
    public void Tap(string nameOrPath)
    {
        var e = Find(nameOrPath);
        if (!e.reachable) throw new InvalidOperationException("'" + e.path + "' is covered at its centre");
        TapAt(e.windowRect.center);
    }

    /// <summary>A player's quick tap: pressed and released between two frames, seen whole by the next one.</summary>
    public void TapAt(Vector2 windowPixel)
    {
        input.Click(windowPixel);
        host.Step();
        host.Step();
    }

    /// <summary>Presses at one window point, moves in steps and releases at another.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 8)
    {
        input.Press(from);
        for (int i = 1; i <= steps; i++) input.MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        input.Release(to);
        for (int i = 0; i < steps + 2; i++) host.Step();
    }
}

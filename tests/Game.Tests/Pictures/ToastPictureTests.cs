using System.Globalization;
using System.Text.Json;
using Xunit;

namespace Mergefront.Tests.Pictures;

/// <summary>A short message as the window draws it over a panel: beside the panel's window, never over its text.</summary>
[Collection(WindowLanes.Second)]
public class ToastPictureTests
{
    private const string Item = "UI_Upgrade/Window/List/Viewport/Content/Item_{0}/Card/Btn_JewelUpgrade";

    public static JsonElement? ElementByPath(JsonElement dump, string pathEnd)
    {
        foreach (var e in dump.GetProperty("elements").EnumerateArray())
            if (e.GetProperty("path").GetString()!.EndsWith(pathEnd, StringComparison.Ordinal)) return e;
        return null;
    }

    /// <summary>How many pixels of the region differ between two pictures (beyond a small tolerance).</summary>
    private static int Differing(string a, string b, int x, int y, int w, int h)
    {
        string geometry = $"{w}x{h}+{x}+{y}";
        string ca = a + ".crop.png", cb = b + ".crop.png";
        GameWindow.Run("convert", a, "-crop", geometry, "+repage", ca);
        GameWindow.Run("convert", b, "-crop", geometry, "+repage", cb);
        // compare prints the count on stderr and exits 1 when the pictures differ.
        var psi = new System.Diagnostics.ProcessStartInfo("compare") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in new[] { "-metric", "AE", "-fuzz", "12%", ca, cb, "null:" }) psi.ArgumentList.Add(arg);
        using var p = System.Diagnostics.Process.Start(psi)!;
        string err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        return (int)double.Parse(err.Trim().Split(' ')[0], CultureInfo.InvariantCulture);
    }

    [WindowFact(screenshots: true)]
    public void A_message_over_the_upgrade_page_leaves_the_page_text_uncovered()
    {
        using var w = new GameWindow(540, 960, "--ads", "fill=0");
        w.WaitForDump(d => GameWindow.Element(d, "Btn_Upgrade") is not null, 30);
        var main = w.WaitForSettled("Btn_Upgrade");
        w.ClickElement(main, "Btn_Upgrade");
        var page = w.WaitForSettled("Btn_Close");
        var first = GameWindow.RectOf(ElementByPath(page, string.Format(CultureInfo.InvariantCulture, Item, 0))!.Value);
        var close = GameWindow.RectOf(GameWindow.Element(page, "Btn_Close")!.Value);
        var before = w.Screenshot("upgrade");
        // No jewels: the buy button says so with a message.
        w.Click(first.x + first.w / 2, first.y + first.h / 2);
        Thread.Sleep(500);
        var after = w.Screenshot("toast-upgrade");
        GameWindow.KeepForLooking(after, "toast-upgrade");
        // The page's rows, left of their buttons: names, descriptions and figures.
        int x = (int)(close.x - 460 * close.w / 72), y = (int)(close.y + close.h);
        int width = (int)(first.x - x - 4), height = (int)(first.y + first.h * 3.5 - y);
        int changed = Differing(before, after, x, y, width, height);
        Assert.True(changed < width * height / 50, $"{changed} of {width * height} pixels of the page text changed under the message: {after}");
    }
}

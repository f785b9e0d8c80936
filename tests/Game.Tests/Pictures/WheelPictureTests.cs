using System.Globalization;
using Xunit;

namespace Mergefront.Tests.Pictures;

/// <summary>The lucky wheel as the window draws it: each prize's picture stands on a dark plate, whatever its slice's colour.</summary>
[Collection(WindowLanes.Fourth)]
public class WheelPictureTests
{
    // Where the layout puts the wheel and the free-spin button in the window (canvas units).
    private const double WheelY = 120, ButtonY = -272, SlotRadius = 145, PlateY = 26;

    public static (int r, int g, int b) Pixel(string png, int x, int y)
    {
        var s = GameWindow.Run("convert", png, "-format", $"%[fx:int(255*p{{{x},{y}}}.r)],%[fx:int(255*p{{{x},{y}}}.g)],%[fx:int(255*p{{{x},{y}}}.b)]", "info:").Trim();
        var p = s.Split(',');
        return (int.Parse(p[0], CultureInfo.InvariantCulture), int.Parse(p[1], CultureInfo.InvariantCulture), int.Parse(p[2], CultureInfo.InvariantCulture));
    }

    private static double Luma((int r, int g, int b) c) => 0.299 * c.r + 0.587 * c.g + 0.114 * c.b;

    [WindowFact(screenshots: true)]
    public void Every_prize_picture_stands_on_a_dark_plate_that_sets_it_off_its_slice()
    {
        using var w = new GameWindow();
        w.WaitForDump(d => GameWindow.Element(d, "Btn_Tunetable") is not null, 30);
        // The side buttons slide in from the edge: clicked once they stand still.
        var main = w.WaitForSettled("Btn_Tunetable");
        w.ClickElement(main, "Btn_Tunetable");
        var page = w.WaitForSettled("Btn_Close");
        // The free-spin button pulses about its middle; the close button (72 units) gives the scale.
        var (bx, by, bw, bh) = GameWindow.RectOf(GameWindow.Element(page, "Btn_FreeLotto_2")!.Value);
        double scale = GameWindow.RectOf(GameWindow.Element(page, "Btn_Close")!.Value).w / 72;
        double cx = bx + bw / 2, cy = by + bh / 2 - (WheelY - ButtonY) * scale;
        var shot = w.Screenshot("wheel");
        GameWindow.KeepForLooking(shot, "wheel");
        for (int k = 0; k < 6; k++)
        {
            double a = (90 - 60 * k) * Math.PI / 180;
            double px = cx + SlotRadius * Math.Cos(a) * scale, py = cy - (SlotRadius * Math.Sin(a) + PlateY) * scale;
            // Toward the wheel's middle from the plate's centre: first the plate's rim (radius 46),
            // where no picture is painted, then the slice just beyond it.
            double dx = cx - px, dy = cy - py, len = Math.Sqrt(dx * dx + dy * dy);
            dx /= len; dy /= len;
            var plate = Pixel(shot, (int)(px + dx * 42 * scale), (int)(py + dy * 42 * scale));
            var slice = Pixel(shot, (int)(px + dx * 58 * scale), (int)(py + dy * 58 * scale));
            Assert.True(Luma(slice) - Luma(plate) > 60, $"slot {k}: plate {plate} against slice {slice} in {shot}");
        }
    }
}

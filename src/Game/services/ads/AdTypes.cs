using System.Text.RegularExpressions;

namespace Mergefront.Services;

/// <summary>What a load asks for. The simulated network needs nothing from it; it is here so calls read like a real network's.</summary>
public sealed class AdRequest
{
    private static readonly AdRequest empty = new();
    public static AdRequest Empty() => empty;
}

/// <summary>Why a load or a show failed.</summary>
public sealed class AdError
{
    public readonly int code;
    public readonly string message;
    public AdError(int code, string message) { this.code = code; this.message = message; }
    public override string ToString() => message;

    public const int NoFill = 3, NetworkError = 2, InvalidRequest = 1, NotReady = 4, ShowFailed = 5;
}

/// <summary>What a rewarded video grants, as the network reports it.</summary>
public readonly struct Reward
{
    public readonly string type;
    public readonly double amount;
    public Reward(string type, double amount) { this.type = type; this.amount = amount; }
}

public enum AdPosition { Top, Bottom }

/// <summary>A banner's size in canvas units; the adaptive size spans the width of the window.</summary>
public readonly struct AdSize
{
    public readonly float width, height;
    public readonly bool fullWidth;
    private AdSize(float w, float h, bool full) { width = w; height = h; fullWidth = full; }

    /// <summary>The full-width adaptive banner for the current orientation: a strip a bit taller on tall screens.</summary>
    public static AdSize FullWidthAdaptive(int windowWidth, int windowHeight)
        => new(0f, windowHeight > windowWidth ? 84f : 64f, true);

    public static AdSize Fixed(float width, float height) => new(width, height, false);
}

/// <summary>
/// The id forms of the network: an app id is the publisher prefix, a 16-digit publisher number,
/// a tilde and a 10-digit number; a unit id has a slash where the app id has the tilde.
/// </summary>
public static class AdIds
{
    public const string PublisherPrefix = "sim-app-pub-";
    private static readonly Regex appForm = new(@"^sim-app-pub-\d{16}~\d{10}$", RegexOptions.CultureInvariant);
    private static readonly Regex unitForm = new(@"^sim-app-pub-\d{16}/\d{10}$", RegexOptions.CultureInvariant);

    public static bool IsAppId(string? id) => id is not null && appForm.IsMatch(id);
    public static bool IsUnitId(string? id) => id is not null && unitForm.IsMatch(id);
}

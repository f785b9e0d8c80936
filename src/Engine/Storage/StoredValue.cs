using System.Globalization;

namespace Mergefront.Engine;

internal enum StoredKind : byte { Int = 0, Float = 1, String = 2 }

/// <summary>
/// One value of a store, unboxed. A text that is a whole number written as a number is kept as
/// that number and spelled only when read as text, so a counter written on every kill builds no
/// string; it is still text to the save.
/// </summary>
internal readonly struct StoredValue
{
    public readonly StoredKind kind;
    /// <summary>A text held as the number <see cref="n"/> rather than as <see cref="s"/>.</summary>
    public readonly bool digits;
    public readonly int i;
    public readonly float f;
    public readonly ulong n;
    public readonly string? s;

    private StoredValue(StoredKind kind, int i = 0, float f = 0f, string? s = null, ulong n = 0, bool digits = false)
    {
        this.kind = kind; this.i = i; this.f = f; this.s = s; this.n = n; this.digits = digits;
    }

    public static StoredValue Of(int v) => new(StoredKind.Int, i: v);
    public static StoredValue Of(float v) => new(StoredKind.Float, f: v);
    public static StoredValue Of(string? v) => new(StoredKind.String, s: v ?? "");
    public static StoredValue Digits(ulong v) => new(StoredKind.String, n: v, digits: true);

    /// <summary>The value as text (a string kind only).</summary>
    public string Text => digits ? n.ToString(CultureInfo.InvariantCulture) : s ?? "";

    /// <summary>The whole number a text value spells with plain digits only; false for anything else.</summary>
    public bool TryGetDigits(out ulong value)
    {
        value = 0;
        if (kind != StoredKind.String) return false;
        if (digits) { value = n; return true; }
        return ParseDigits(s ?? "", out value);
    }

    public static bool ParseDigits(string text, out ulong value)
    {
        value = 0;
        if (text.Length == 0) return false;
        foreach (var c in text) if (c < '0' || c > '9') return false;
        return ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>The text in UTF-8 into <paramref name="into"/>; the byte count, or -1 when it does not fit.</summary>
    public int WriteUtf8(Span<byte> into)
    {
        if (digits) return n.TryFormat(into, out int written, default, CultureInfo.InvariantCulture) ? written : -1;
        var text = s ?? "";
        return System.Text.Encoding.UTF8.TryGetBytes(text, into, out int bytes) ? bytes : -1;
    }

    public bool SameAs(in StoredValue o)
        => kind == o.kind && digits == o.digits && i == o.i && n == o.n && f.Equals(o.f) && string.Equals(s, o.s, StringComparison.Ordinal);

    public static bool TryDigits(Dictionary<string, StoredValue> values, string key, out ulong value)
    {
        if (values.TryGetValue(key, out var v)) return v.TryGetDigits(out value);
        value = 0;
        return false;
    }

    public override string ToString() => kind switch
    {
        StoredKind.Int => i.ToString(CultureInfo.InvariantCulture),
        StoredKind.Float => f.ToString(CultureInfo.InvariantCulture),
        _ => Text,
    };
}

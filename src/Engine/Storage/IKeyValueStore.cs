namespace Mergefront.Engine;

/// <summary>
/// The persistent key-value store: int, float and string values by key, each read with a
/// default. Writes are visible at once; <see cref="Commit"/> makes them durable.
/// </summary>
public interface IKeyValueStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    /// <summary>A text value that is a whole number in plain digits, as that number; false when absent or anything else.</summary>
    bool TryGetDigits(string key, out ulong value)
        => StoredValue.ParseDigits(GetString(key, ""), out value);
    /// <summary>Writes <paramref name="value"/> as its decimal text; a store may keep the number and spell it only when asked.</summary>
    void SetDigits(string key, ulong value) => SetString(key, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Makes every write so far durable (one transaction). Cheap when nothing changed.</summary>
    void Commit();
    /// <summary>True while what is written does not reach the disk (read-only file, disk full).</summary>
    bool WritesFailing => false;
    /// <summary>Why, in words the player can read; null while writes succeed.</summary>
    string? WriteProblem => null;
}

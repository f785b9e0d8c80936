namespace Mergefront.Services;

/// <summary>One attribution event as a recorder keeps it.</summary>
public sealed record AttributionEvent(string name, IReadOnlyDictionary<string, string> values);

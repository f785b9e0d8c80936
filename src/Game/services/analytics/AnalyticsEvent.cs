namespace Mergefront.Services;

/// <summary>One analytics event as a recorder keeps it; <see cref="value"/> is a string or a long.</summary>
public readonly record struct AnalyticsEvent(string name, string parameter, object value);

namespace Mergefront.Services;

/// <summary>The attribution service: a developer key, an app id, initialise, then rich events of texts.</summary>
public interface IAttributionService
{
    void SetDeveloperKey(string key);
    void SetAppId(string appId);
    void Initialize(string developerKey, string callbackObject);
    void TrackRichEvent(string eventName, IReadOnlyDictionary<string, string> values);

    /// <summary>Waits (bounded) until everything sent so far is stored; true when it is. Nothing to wait for by default.</summary>
    bool Flush(int maxMilliseconds) => true;
}

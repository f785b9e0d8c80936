namespace Mergefront.UI;

/// <summary>
/// A panel filled by a type number right after it opens (prompt, result, boost panel, ...).
/// Callers that know the panel use its own type through <see cref="UIManager.Open{T}"/>; this
/// serves code that treats every such panel alike.
/// </summary>
public interface ITypedPanel
{
    void Init(int type);
}

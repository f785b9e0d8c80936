namespace Mergefront.UI;

/// <summary>
/// A panel that can lay a page of its own over its window (odds, statistics): Esc puts that
/// page away first, before anything closes the panel itself.
/// </summary>
public interface IInnerPage
{
    /// <summary>Puts the inner page away; false when none is up.</summary>
    bool CloseInnerPage();
}

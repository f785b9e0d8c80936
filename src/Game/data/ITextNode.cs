using Mergefront.Engine;

namespace Mergefront.Data;

/// <summary>A label that fills itself from the language texts; refreshed when the language changes.</summary>
public interface ITextNode
{
    void UpdateText();
}

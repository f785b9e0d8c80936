using Mergefront.Engine;
using Mergefront.Data;

namespace Mergefront.UI;

/// <summary>
/// A label whose object name is its text key; refreshed when the language changes. A "-" in
/// the text is a line break.
/// </summary>
public sealed class TextNode : Behaviour, ITextNode
{
    public void UpdateText()
    {
        var label = GetComponent<Text>();
        if (label is null || string.IsNullOrEmpty(label.text)) return;
        label.text = Lookup(gameObject.name);
    }

    internal static string Lookup(string key) => UI_Config.GetTxt(key).Replace('-', '\n');
}

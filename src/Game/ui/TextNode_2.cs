using Mergefront.Engine;

namespace Mergefront.UI;

/// <summary>A label that takes its text from its object name every time it is shown.</summary>
public sealed class TextNode_2 : Behaviour
{
    protected override void OnEnable()
    {
        var label = GetComponent<Text>();
        if (label is not null) label.text = TextNode.Lookup(gameObject.name);
    }
}

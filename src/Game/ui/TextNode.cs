using Mergefront.Engine;

namespace Mergefront;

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

/// <summary>A label that takes its text from its object name every time it is shown.</summary>
public sealed class TextNode_2 : Behaviour
{
    protected override void OnEnable()
    {
        var label = GetComponent<Text>();
        if (label is not null) label.text = TextNode.Lookup(gameObject.name);
    }
}

/// <summary>
/// Reveals a label's text one character at a time, over and over (the "loading..." dots).
/// </summary>
public sealed class LoadText_Anim : Behaviour
{
    public Text? uiText;
    public string words = "";
    public int startShowCharNum = 7;
    public float speed = 0.2f;
    public float perCharSpeed = 1f;
    public float time;
    public bool isPrint;
    private int shownChars = -1;

    protected override void Start()
    {
        uiText ??= GetComponent<Text>();
        words = uiText?.text ?? "";
        Restart();
    }

    private void Restart()
    {
        time = 0f;
        Show(startShowCharNum);
        isPrint = true;
    }

    protected override void Update()
    {
        if (!isPrint || uiText is null) return;
        int n = startShowCharNum + (int)(perCharSpeed * time);
        Show(n);
        time += Time.deltaTime * speed;
        // Past the whole text (a short text, or a big step) counts as the end too.
        if (n >= words.Length) Restart();
    }

    private void Show(int n)
    {
        if (uiText is null) return;
        n = Math.Clamp(n, 0, words.Length);
        if (n == shownChars) return;
        shownChars = n;
        uiText.text = words.Substring(0, n);
    }
}

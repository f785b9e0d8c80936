using Mergefront.Engine;

namespace Mergefront.UI;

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

using System.Numerics;
using Mergefront.Engine;
using static Mergefront.UI.HudStyle;
using Mergefront.UI;

namespace Mergefront.Screens;

public sealed partial class UI_Prompt : ILaidOutPanel
{
    /// <summary>
    /// A dark pill high over the lanes: between the columns of side buttons (and their timers
    /// and captions), above the level banner, below the level strip, so it hides none of them;
    /// nothing in it takes the pointer.
    /// </summary>
    public void BuildLayout()
    {
        var root = (RectTransform)transform;
        root.Stretch();
        var pill = Rect("Prompt", root, Center, ToastLane.FieldSpot, new Vector2(440, 100), Center);
        Box(pill, new Color(0.10f, 0.08f, 0.20f, 0.9f), 40f, new Color(0.20f, 0.15f, 0.38f, 0.92f), 4f);
        var text = Label(Rect("Info", pill, Center, Vector2.Zero, new Vector2(412, 90), Center), "", 30);
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 18;
        text.resizeTextMaxSize = 30;
        text.wrap = true;
        m_Prompt_Obj = pill.gameObject;
        m_Prompt_Info_Text = text;
        PanelFrame.ZoomIn(pill.gameObject);
    }
}

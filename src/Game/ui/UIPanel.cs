using Mergefront.Engine;
using Mergefront.Data;

namespace Mergefront.UI;

/// <summary>
/// The base every pop-up panel derives from, so a panel is only its layout, its Init and its
/// handlers. It keeps the static <c>instance</c>, binds the buttons once, feeds the interstitial
/// meter when the panel opens and when the player closes it, and answers Esc with the very
/// same close the close button runs.
/// </summary>
/// <example><code>
/// public sealed partial class UI_X : UIPanel&lt;UI_X&gt;
/// {
///     protected override float ClosePoints => StaticData.AD_CloseXVar;
///     protected override void Bind() { BindClose(m_Return_Btn_Obj); Hud.Bind(m_Buy_Btn_Obj, OnClick_Buy_Btn); }
/// }
/// </code></example>
public abstract class UIPanel<TSelf> : UIParent, IBackHandler where TSelf : UIPanel<TSelf>
{
    /// <summary>This game's panel of this kind, or null before it is built.</summary>
    public static TSelf? instance => GameServices.Find<TSelf>();

    private bool bound;

    /// <summary>Interstitial points added whenever the panel opens (0: none).</summary>
    protected virtual float OpenPoints => 0f;

    /// <summary>Interstitial points added when the player closes the panel (0: none).</summary>
    protected virtual float ClosePoints => 0f;

    protected override void Awake() => GameServices.Add((TSelf)this);

    protected override void Start()
    {
        GameServices.Add((TSelf)this);
        EnsureBound();
    }

    /// <summary>Binds the buttons unless done already; panels filled before they first ran call it too.</summary>
    public void EnsureBound()
    {
        if (bound) return;
        bound = true;
        Bind();
    }

    /// <summary>Binds the panel's buttons to their handlers; runs once.</summary>
    protected virtual void Bind() { }

    /// <summary>Binds <paramref name="button"/> to <see cref="OnClose"/>, the close Esc runs as well.</summary>
    protected void BindClose(GameObject? button) => Hud.Bind(button, OnClose);

    public override void OpenPanel()
    {
        GameServices.Add((TSelf)this);
        EnsureBound();
        if (OpenPoints > 0f) PanelMeter.Add(OpenPoints);
        base.OpenPanel();
    }

    /// <summary>
    /// The player's close: the close button and Esc both land here. Override to do more (pay
    /// what closing pays, continue a chain) and call the base to close.
    /// </summary>
    public virtual void OnClose()
    {
        // A second tap on a panel already closing must not count twice.
        if (!gameObject.activeSelf) return;
        if (ClosePoints > 0f) PanelMeter.Add(ClosePoints);
        UIManager.CloseUI(gameObject);
    }

    /// <summary>Esc: the same as the close button.</summary>
    public virtual bool OnBack()
    {
        OnClose();
        return true;
    }
}

/// <summary>
/// Where panels put their interstitial points. The ad service plugs itself in at scene set-up,
/// so the panel framework never names it.
/// </summary>
public sealed class PanelMeter
{
    private Action<float>? sink;

    public static void Connect(Action<float> add) => GameServices.State<PanelMeter>().sink = add;

    public static void Add(float points) => GameServices.Find<PanelMeter>()?.sink?.Invoke(points);
}

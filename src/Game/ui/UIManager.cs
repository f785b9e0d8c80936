using Mergefront.Engine;
using Mergefront.Data;
using UIID = Mergefront.Data.UI_Config.UIID;

namespace Mergefront.UI;

/// <summary>
/// The one panel manager: opens panels by id, remembers which one is in front and closes them.
/// Panels never create or destroy each other; they ask here.
/// </summary>
public sealed partial class UIManager : Behaviour
{
    // Panel ids (also indexes into Uis); the numbers live with the data, which names them too.
    public const int UI_Main = UIID.UI_Main, UI_Top = UIID.UI_Top, UI_Bottom = UIID.UI_Bottom,
        UI_BigGift = UIID.UI_BigGift, UI_AddTime = UIID.UI_AddTime, UI_Upgrade = UIID.UI_Upgrade,
        UI_TurretShop = UIID.UI_TurretShop, UI_Achieve = UIID.UI_Achieve, UI_Shop = UIID.UI_Shop,
        UI_SignIn = UIID.UI_SignIn, UI_AchievePrompt = UIID.UI_AchievePrompt, UI_OffLine = UIID.UI_OffLine,
        UI_Gain = UIID.UI_Gain, UI_Prompt = UIID.UI_Prompt, UI_Loading = UIID.UI_Loading,
        UI_Network = UIID.UI_Network, UI_UnLockAward = UIID.UI_UnLockAward, UI_PromptFreeBuy = UIID.UI_PromptFreeBuy,
        UI_FreeUpgradeTurret = UIID.UI_FreeUpgradeTurret, UI_Tunetable = UIID.UI_Tunetable, UI_Rate = UIID.UI_Rate, UI_Settings = UIID.UI_Settings,
        UI_SuccessGift = UIID.UI_SuccessGift, UI_AwardBox = UIID.UI_AwardBox, UI_OnlineAward = UIID.UI_OnlineAward,
        UI_Result = UIID.UI_Result, UI_None = UIID.UI_None;
    public const int PanelCount = UIID.UI_None + 1;

    public const string CloseLogPrefix = "关闭的界面的名称:";

    // The helpers below also answer without a manager (a scene with no panels).
    private static UIManager? _instance => GameServices.Find<UIManager>();
    /// <summary>This game's panel manager (a service the running game must have).</summary>
    public static UIManager Instance => GameServices.Required<UIManager>();

    /// <summary>Panel objects by id; an entry may be empty.</summary>
    public GameObject?[] Uis = new GameObject?[PanelCount];

    /// <summary>The panel in front; UI_Main when only the main screen is up.</summary>
    public int curUIID = UI_Main;

    protected override void Start() => StartupBegin();

    protected override void Update()
    {
        NetworkWatch();
        BackKey();
    }

    /// <summary>The id of the front panel (UI_Main when there is no manager).</summary>
    public static int CurUIID => _instance?.curUIID ?? UI_Main;

    /// <summary>Opens panel <paramref name="id"/> from <paramref name="fromid"/>; null when it does not exist.</summary>
    public static GameObject? OpenUI(int id, int fromid)
    {
        var m = _instance;
        if (m is null) return null;
        if (id < 0 || id >= m.Uis.Length) return null;
        var obj = m.Uis[id];
        if (!EngineObject.IsAlive(obj)) return null;
        var panel = obj!.GetComponent<UIParent>();
        SetCurUIID(id);
        if (panel is not null)
        {
            panel.siruiid = id;
            panel.fromuiid = fromid;
        }
        obj.transform.SetAsLastSibling();
        if (id == UI_Result) m.UnderPopUps(obj.transform);
        // A short message stays readable over a panel that opens while it shows.
        if (id != UI_Prompt)
        {
            var prompt = m.Uis[UI_Prompt];
            if (EngineObject.IsAlive(prompt) && prompt!.activeSelf && prompt.transform.parent == obj.transform.parent)
                prompt.transform.SetAsLastSibling();
        }
        // Re-opening starts from scratch.
        if (obj.activeSelf) panel?.ClosePanel();
        obj.SetActive(true);
        panel?.OpenPanel();
        return obj;
    }

    /// <summary>
    /// The level's result banner never takes a tap and closes by itself: over an open panel it
    /// would cover that panel's middle, so it goes under the lowest panel shown (the bars and the
    /// main screen stay below it).
    /// </summary>
    private void UnderPopUps(Transform banner)
    {
        int lowest = int.MaxValue;
        for (int i = 0; i < Uis.Length; i++)
        {
            if (i is UI_Main or UI_Top or UI_Bottom or UI_Result) continue;
            var t = Uis[i] is { } o && EngineObject.IsAlive(o) && o.activeSelf ? o.transform : null;
            if (t is null || t.parent != banner.parent) continue;
            int at = t.GetSiblingIndex();
            if (at < lowest) lowest = at;
        }
        if (lowest != int.MaxValue) banner.SetSiblingIndex(lowest);
    }

    /// <summary>
    /// The origin to open <paramref name="id"/> from so closing it returns to the panel in front now.
    /// Re-opening the panel already in front keeps the origin it had, so it never returns to itself.
    /// </summary>
    public static int OriginFor(int id)
    {
        int cur = CurUIID;
        if (cur != id) return cur;
        return GetUi(id)?.GetComponent<UIParent>()?.fromuiid ?? UI_None;
    }

    /// <summary>Opens the panel a button asks for.</summary>
    public static GameObject? OpenFromButton(int id, int fromid = UI_None) => OpenUI(id, fromid);

    /// <summary>Closes the panel on <paramref name="obj"/>; the front returns to where it was opened from.</summary>
    public static void CloseUI(GameObject? obj)
    {
        if (obj is null) return;
        var panel = obj.GetComponent<UIParent>();
        if (panel is null)
        {
            Debug.Log(CloseLogPrefix + obj.name);
            return;
        }
        panel.ClosePanel();
        // A panel that never took the front gives nothing back when it closes: a prompt over
        // the shop leaves the shop in front.
        if (IsNeverFront(panel.siruiid)) return;
        SetCurUIID(_instance?.TopShownPanel() ?? (panel.fromuiid == UI_None ? UI_Main : panel.fromuiid));
    }

    /// <summary>
    /// The panel drawn on top of the ones still shown, which is the one in front once a panel
    /// closes: a pop-up that opened by itself over the upgrade page gives the front back to the
    /// page, whatever it was opened from. UI_Main when nothing else is shown; null when the
    /// panels have no common root to read the drawing order from.
    /// </summary>
    private int? TopShownPanel()
    {
        var root = panelRoot;
        if (root is null) return null;
        for (int i = root.childCount - 1; i >= 0; i--)
        {
            var go = root.GetChild(i).gameObject;
            if (!go.activeSelf) continue;
            var p = go.GetComponent<UIParent>();
            if (p is null || IsNeverFront(p.siruiid) || p.siruiid == UI_None) continue;
            if (p.siruiid < 0 || p.siruiid >= Uis.Length || !ReferenceEquals(Uis[p.siruiid], go)) continue;
            return p.siruiid;
        }
        return UI_Main;
    }

    public static void CloseUIByID(int id)
    {
        var m = _instance;
        if (m is null || id < 0 || id >= m.Uis.Length) return;
        var obj = m.Uis[id];
        if (EngineObject.IsAlive(obj)) CloseUI(obj);
    }

    /// <summary>The panel object for <paramref name="id"/>, or null.</summary>
    public static GameObject? GetUi(int id)
    {
        var m = _instance;
        if (m is null || id < 0 || id >= m.Uis.Length) return null;
        var obj = m.Uis[id];
        return EngineObject.IsAlive(obj) ? obj : null;
    }

    /// <summary>The panel component of type <typeparamref name="T"/> for <paramref name="id"/>, or null.</summary>
    public static T? GetPanel<T>(int id) where T : class => GetUi(id)?.GetComponent<T>();

    /// <summary>True while the panel with <paramref name="id"/> is shown.</summary>
    public static bool IsShown(int id) => GetUi(id)?.activeInHierarchy == true;

    /// <summary>Makes <paramref name="_id"/> the front panel; bars, small prompts and the result never count.</summary>
    public static void SetCurUIID(int _id)
    {
        var m = _instance;
        if (m is null) return;
        if (IsNeverFront(_id)) return;
        m.curUIID = _id;
    }

    /// <summary>The bars, the small prompts and the result banner never count as the front panel.</summary>
    public static bool IsNeverFront(int id)
        => id == UI_Top || id == UI_Bottom || id == UI_AchievePrompt || id == UI_Prompt || id == UI_Result;

    /// <summary>Puts a panel object into its slot (scene set-up; later panels add themselves here).</summary>
    public void Register(int id, GameObject obj)
    {
        if (id < 0 || id >= Uis.Length) throw new ArgumentOutOfRangeException(nameof(id));
        Uis[id] = obj;
        var panel = obj.GetComponent<UIParent>();
        if (panel is not null) idOfType[panel.GetType()] = id;
    }

    private readonly Dictionary<Type, int> idOfType = new();

    /// <summary>The slot of the panel of type <typeparamref name="T"/>, or UI_None when this build has none.</summary>
    public static int IdOf<T>() where T : UIParent
        => _instance is { } m && m.idOfType.TryGetValue(typeof(T), out int id) ? id : UI_None;

    /// <summary>Opens the panel of type <typeparamref name="T"/> from <paramref name="fromid"/> and hands it back; null when there is none.</summary>
    public static T? Open<T>(int fromid = UI_None) where T : UIParent
    {
        int id = IdOf<T>();
        return id == UI_None ? null : OpenUI(id, fromid)?.GetComponent<T>();
    }

    /// <summary>The panel of type <typeparamref name="T"/>, shown or not; null when this build has none.</summary>
    public static T? Get<T>() where T : UIParent
    {
        int id = IdOf<T>();
        return id == UI_None ? null : GetPanel<T>(id);
    }
}

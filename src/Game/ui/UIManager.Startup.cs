using System.Collections;
using Mergefront.Engine;
using Mergefront.Data;

namespace Mergefront.UI;

public sealed partial class UIManager
{
    /// <summary>The object whose children are the panels (their draw order is sibling order).</summary>
    public Transform? panelRoot;

    private void StartupBegin() => StartCoroutine(IStartup());

    /// <summary>Waits for the services, then shows the loading panel (or, without one, the main screen).</summary>
    private IEnumerator IStartup()
    {
        while (!UI_Config.IsLoadedDone()) yield return null;
        if (OpenUI(UI_Loading, UI_None) is not null) yield break;
        // No loading panel in this build: go straight to the main screen and the first level,
        // as the loading panel would when its bar is full.
        OpenUI(UI_Main, UI_None);
        startFirstLevel?.Invoke();
    }

    /// <summary>Starts the first level when there is no loading panel to do it; the scene set-up provides it.</summary>
    public Action? startFirstLevel;

    /// <summary>True while an ad covers the game; the scene set-up provides it.</summary>
    public Func<bool>? coveredByAd;

    /// <summary>Esc while an ad covers the game: the ad's own close button.</summary>
    public Action? backOnAd;

    /// <summary>Lets the bar that opened panel <c>id</c> close it its own way; true when it did.</summary>
    public Func<int, bool>? closeFromBar;

    private void NetworkWatch()
    {
        if (StaticData.detectionNetwork != 1) return;
        if (Application.internetReachability != NetworkReachability.NotReachable) return;
        if (IsShown(UI_Network)) return;
        OpenUI(UI_Network, UI_None);
    }

    private void BackKey()
    {
        if (!Input.GetKeyDown(KeyCode.Escape)) return;
        // While an ad covers the game the key belongs to the ad (its own close), not to the panels beneath it.
        if (coveredByAd?.Invoke() == true) { backOnAd?.Invoke(); return; }
        CloseFrontPanel();
    }

    /// <summary>
    /// Esc: closes the panel drawn in front the way its own close button would. The main
    /// screen, the bars, the loading and the network panel are never closed this way.
    /// </summary>
    public static bool CloseFrontPanel()
    {
        var m = _instance;
        if (m is null) return false;
        // The network screen covers everything; nothing under it is closed behind its back.
        if (IsShown(UI_Network)) return false;
        var front = m.FrontPanel();
        if (front is null) return false;
        if (front is IInnerPage inner && inner.CloseInnerPage()) return true;
        if (m.closeFromBar?.Invoke(front.siruiid) == true) return true;
        if (front is IBackHandler handler)
            return handler.OnBack();
        var close = FindCloseButton(front.transform);
        if (close is not null)
        {
            close.onClick.Invoke();
            return true;
        }
        CloseUI(front.gameObject);
        return true;
    }

    /// <summary>The shown panel drawn last that Esc may close, or null.</summary>
    public UIParent? FrontPanel()
    {
        var root = panelRoot;
        if (root is null) return null;
        for (int i = root.childCount - 1; i >= 0; i--)
        {
            var go = root.GetChild(i).gameObject;
            if (!go.activeSelf) continue;
            var p = go.GetComponent<UIParent>();
            if (p is null) continue;
            int id = p.siruiid;
            if (id == UI_Main || id == UI_Top || id == UI_Bottom || id == UI_Loading || id == UI_Network) continue;
            return p;
        }
        return null;
    }

    private static readonly string[] closeNames = { "Close", "Retrun", "Return", "Back" };

    private static Button? FindCloseButton(Transform t)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.gameObject.activeSelf) continue;
            var b = child.gameObject.GetComponent<Button>();
            if (b is not null && b.interactable)
            {
                var n = child.gameObject.name;
                foreach (var c in closeNames)
                    if (n.Contains(c, StringComparison.OrdinalIgnoreCase)) return b;
            }
            var deeper = FindCloseButton(child);
            if (deeper is not null) return deeper;
        }
        return null;
    }
}

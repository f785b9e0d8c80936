using System.Collections;
using System.Numerics;
using Mergefront.Engine;
using Mergefront.UI;

namespace Mergefront.Screens;

/// <summary>
/// The no-connection screen: above every other panel, a spinner turning in steps, and a
/// retry button after a moment. It goes away by itself as soon as the device is online.
/// </summary>
public sealed partial class UI_NetWork : UIPanel<UI_NetWork>
{
    public GameObject? m_Refresh_Btn_Obj;
    public GameObject? m_LoadingImg_Obj;
    /// <summary>Degrees per step, and seconds per step.</summary>
    public float angle = 45f;
    public float intervalTime = 0.5f;
    public float time;
    public bool isStart;

    protected override void Bind()
    {
        Hud.Bind(m_Refresh_Btn_Obj, OnClick_Refresh_Btn);
    }

    public override void OpenPanel()
    {
        Init();
        base.OpenPanel();
    }

    public void Init()
    {
        isStart = false;
        m_Refresh_Btn_Obj?.SetActive(false);
        StopAllCoroutines();
        StartCoroutine(IShowRefresh());
        isStart = true;
    }

    private IEnumerator IShowRefresh()
    {
        yield return new WaitForSeconds(1.5f);
        m_Refresh_Btn_Obj?.SetActive(true);
    }

    private static bool IsOnline => Application.internetReachability != NetworkReachability.NotReachable;

    protected override void Update()
    {
        if (IsOnline)
        {
            UIManager.CloseUI(gameObject);
            return;
        }
        var t = transform;
        if (t.parent is { } parent && t.GetSiblingIndex() != parent.childCount - 1) t.SetAsLastSibling();
        if (!isStart || m_LoadingImg_Obj is null) return;
        time += Time.deltaTime;
        if (time < intervalTime) return;
        time = 0f;
        var spinner = m_LoadingImg_Obj.transform;
        var e = spinner.localEulerAngles;
        spinner.localEulerAngles = new Vector3(e.X, e.Y, e.Z - angle);
    }

    public void OnClick_Refresh_Btn()
    {
        if (IsOnline) UIManager.CloseUI(gameObject);
    }

    /// <summary>Esc does nothing here: the game cannot go on offline with the check on.</summary>
    public override bool OnBack() => true;
}

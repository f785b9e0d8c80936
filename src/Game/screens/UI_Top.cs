using Mergefront.Engine;

namespace Mergefront;

/// <summary>Top bar: jewels, sound, sign-in, free jewels and the level strip.</summary>
public sealed partial class UI_Top : UIParent
{
    public static UI_Top? instance;
    static UI_Top() => GameStatics.Register(() => instance = null);

    /// <summary>Jewel counter (also where jewel icons fly).</summary>
    public GameObject? m_Jewel_Obj;
    public double jewelSum;
    public GameObject? m_CurLevel_Obj;
    public readonly List<GameObject> m_CurLevel_List = new();
    public GameObject? m_Sound_Btn_Obj;
    public GameObject? m_SignIn_Btn_Obj;
    public GameObject? m_AddJewel_Btn_Obj;
    public GameObject? m_AddJewel_Effect_Img_Obj;
    public GameObject? m_AddJewel_ADs_Img_Obj;
    public float refreshTime = 5f;
    public float CurCoolTime;
    public bool isDraw;
    public bool isCanLook;

    protected override void Awake()
    {
        instance = this;
        AwakeHud();
    }

    public override void OpenPanel()
    {
        Init();
        base.OpenPanel();
    }

    public void Init() => InitHud();

    /// <summary>Spends jewels when the balance covers them; otherwise offers a way to get more. True when spent.</summary>
    public bool SubJewel(double n)
    {
        bool ok = false;
        SubJewelHud(n, ref ok);
        return ok;
    }

    /// <summary>Adds jewels and refreshes the counter.</summary>
    public void OnAddJewel(double n) => AddJewelHud(n);

    /// <summary>Refreshes the level strip (previous / current / next levels).</summary>
    public void OnCurLevelInit() => CurLevelInit();

    partial void AwakeHud();
    partial void InitHud();
    partial void SubJewelHud(double n, ref bool ok);
    partial void AddJewelHud(double n);
    partial void CurLevelInit();
}

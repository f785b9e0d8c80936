using System.Collections;
using System.Numerics;
using Mergefront.Engine;

namespace Mergefront.Battlefield;

/// <summary>
/// The success gift box placed on the field after a won level. It drops in, wobbles three
/// times and opens the success-gift panel when tapped or after <see cref="autoOpenTime"/>.
/// That panel starts the next level when it closes.
/// </summary>
public sealed class GameBox_Anim_2 : Behaviour
{
    public GameObject? m_Box_Obj;
    public Vector3 endPos;
    public float rotate = 20f;
    public float rotateTime = 0.25f;
    public float autoOpenTime = 10f;
    public float time;
    public bool isCanOpen;
    /// <summary>The collider a tap on the box meets (on its own layer).</summary>
    public GameObject? m_Tap_Obj;

    private Coroutine? appear;
    private Sequence? wobble;

    public void Init(Vector3 _pos)
    {
        isCanOpen = false;
        transform.SetParent(GameTra.instance.m_Other_Tra, false);
        transform.position = new Vector3(_pos.X, _pos.Y + GameBox_Anim.StandHeight, _pos.Z);
        if (transform.childCount > 0)
        {
            var first = transform.GetChild(0).gameObject;
            if (!first.activeSelf) first.SetActive(true);
        }
        isCanOpen = true;
        time = 0f;
        OnAnim();
        Sounds.Play("gift", 0.6f);
    }

    public void OnAnim()
    {
        if (appear is not null) StopCoroutine(appear);
        appear = StartCoroutine(IAppear());
    }

    private IEnumerator IAppear()
    {
        StopWobble();
        transform.localEulerAngles = Vector3.Zero;
        GameBox_Anim.Drop(m_Box_Obj, endPos, 0.2f);
        yield return new WaitForSeconds(0.2f);
        appear = null;
        wobble = GameBox_Anim.Wobble(transform, rotate, rotateTime, 0f, 3);
    }

    private void StopWobble()
    {
        wobble?.Kill();
        wobble = null;
        Tweens.Kill(transform);
    }

    protected override void Update()
    {
        if (!isCanOpen) return;
        if (Input.GetMouseButtonUp(0) && IsTapped()) { OnClick_OpenGift_Btn(); return; }
        time += Time.deltaTime;
        if (time >= autoOpenTime) OnClick_OpenGift_Btn();
    }

    /// <summary>A release on the box that no panel or button took.</summary>
    private bool IsTapped()
    {
        if (m_Tap_Obj is null || Camera.main is not { } cam) return false;
        if (!Game.Hud.GiftBoxTappable) return false;
        if (EventSystem.current.IsPointerOverGameObject()) return false;
        var ray = cam.ScreenPointToRay(Input.pointer);
        return Physics.Raycast(ray, out var hit, float.PositiveInfinity, 1 << Layers.GiftTap)
            && hit.collider is not null && ReferenceEquals(hit.collider.gameObject, m_Tap_Obj);
    }

    public void OnClick_OpenGift_Btn() => OnOpenGift_0();

    public void OnOpenGift_0()
    {
        if (!isCanOpen) return;
        isCanOpen = false;
        // The panel carries the level cycle on.
        Game.Hud.SuccessGiftOpened();
        Scene.CurrentOrNull?.particles.Burst(transform.position + new Vector3(0f, 0.5f, 0f), BurstStyle.CoinSparkle);
        Sounds.Play("gift", 0.8f);
        EngineObject.Destroy(gameObject);
    }

    protected override void OnDestroy()
    {
        StopWobble();
        if (m_Box_Obj is not null) Tweens.Kill(m_Box_Obj.transform);
    }
}

using System.Numerics;
using Mergefront.Engine;

namespace Mergefront.UI;

/// <summary>
/// One flying award icon: a small random scatter, a pause, then a flight to the counter it
/// feeds; it removes itself when it lands.
/// </summary>
public sealed class AddItem_Anim : Behaviour
{
    /// <summary>Largest random scatter before the flight, in the units of the icon's parent.</summary>
    public int offset = 200;

    public const float ScatterTime = 0.2f, PauseTime = 0.2f, FlightTime = 0.5f;
    public const float Lifetime = ScatterTime + PauseTime + FlightTime;

    public void OnAnimInit(Vector3 startPos, Vector3 endPos, Transform? parentTra)
    {
        var rnd = scene.random;
        int ox = rnd.Range(-offset, offset);
        int oy = rnd.Range(-offset, offset);
        if (parentTra is not null) transform.SetParent(parentTra, false);
        transform.position = startPos;
        transform.localScale = Vector3.Zero;
        var go = gameObject;
        var seq = Tweens.Sequence();
        seq.Append(transform.TweenMove(new Vector3(ox, oy, 0f), ScatterTime).SetRelative().SetEase(Ease.InOutQuad));
        seq.AppendInterval(PauseTime);
        seq.Append(transform.TweenMove(endPos, FlightTime).SetEase(Ease.InOutQuad));
        seq.Insert(0f, transform.TweenScale(Vector3.One, ScatterTime).SetEase(Ease.InQuad));
        seq.SetTarget(transform);
        seq.OnComplete(() => EngineObject.Destroy(go));
    }
}

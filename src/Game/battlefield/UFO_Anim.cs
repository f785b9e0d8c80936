using System.Numerics;
using Mergefront.Engine;
using Mergefront.Data;

namespace Mergefront.Battlefield;

/// <summary>
/// The flying gift: it sways back and forth above the field for <c>UFOGiftShowTime</c> seconds,
/// bobbing up and down, then leaves through the end it is heading for. A tap on it (the board's
/// tap handling, layer "UFO") opens the big-gift panel.
/// </summary>
public sealed class UFO_Anim : Behaviour
{
    public GameObject? m_UFO_Obj;
    public Vector3 startPos;
    public Vector3 endPos;
    public float yVar = 0.5f;
    public float ySpeed = 1f;
    public float xSpeed = 1f;
    public float showSpeed = 10f;
    public int moveType;
    public float curRotateY;
    public Vector3 movePos;
    public float time;
    public bool isAnim;
    public bool isShow;

    public void Init()
    {
        time = 0f;
        isShow = true;
        moveType = 0;
        curRotateY = 0f;
        transform.position = startPos;
        movePos = startPos;
        isAnim = true;
    }

    protected override void Update()
    {
        if (!isAnim) return;
        float dt = Time.deltaTime;
        if (isShow) Fly(dt);
        else Leave(dt);
    }

    private void Fly(float dt)
    {
        if (moveType == 0)
        {
            movePos.X += dt * xSpeed;
            if (movePos.X > endPos.X)
            {
                movePos.X = endPos.X;
                moveType = 1;
                curRotateY = 0f;
            }
        }
        if (moveType == 1)
        {
            movePos.X -= dt * xSpeed;
            if (movePos.X < startPos.X)
            {
                movePos.X = startPos.X;
                moveType = 0;
                curRotateY = 0f;
            }
        }
        curRotateY += dt;
        movePos.Y = startPos.Y + MathF.Sin(curRotateY) * ySpeed;
        movePos.Z = startPos.Z;
        transform.position = movePos;
        // Lean into the way it flies.
        if (m_UFO_Obj is not null) m_UFO_Obj.transform.localEulerAngles = new Vector3(0f, 0f, moveType == 0 ? -8f : 8f);
        time += dt;
        if (time >= StaticData.UFOGiftShowTime) isShow = false;
    }

    private void Leave(float dt)
    {
        var target = moveType == 0 ? endPos : startPos;
        var p = transform.position;
        var to = target - p;
        float step = showSpeed * dt;
        float d2 = to.LengthSquared();
        transform.position = d2 <= step * step ? target : p + to * (step / MathF.Sqrt(d2));
        // It shrinks away over the last stretch instead of blinking out.
        if (m_UFO_Obj is not null) m_UFO_Obj.transform.localScale = new Vector3(MathF.Min(1f, MathF.Sqrt(d2) / 1.5f));
        if (Vector3.DistanceSquared(transform.position, target) < 1e-10f)
        {
            isAnim = false;
            if (Game.instance is { } g) g.isAppearUFO = false;
            PoolFront.Despawn(gameObject);
        }
    }

    protected override void OnDestroy()
    {
        // However it goes (tapped, left, taken away), the next one may come.
        if (Game.instance is { } g) g.isAppearUFO = false;
    }
}

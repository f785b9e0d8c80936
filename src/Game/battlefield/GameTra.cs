using Mergefront.Engine;

namespace Mergefront;

/// <summary>Where everything on the battlefield goes: the board, enemies, projectiles, effects and gifts.</summary>
public sealed class GameTra : Behaviour
{
    public static GameTra? instance;
    static GameTra() => GameStatics.Register(() => instance = null);

    public Transform? m_Turret_Tra;
    public Transform? m_Box_Tra;
    public Transform? m_Wall_Tra;
    public Transform? m_Other_Tra;
    public Transform? m_Enemy_Tra;
    public Transform? m_Bullet_Tra;
    public Transform? m_Effect_Tra;

    protected override void Awake() => instance = this;
    protected override void Start() => instance = this;
}

/// <summary>Marks the defended object.</summary>
public sealed class Player : Behaviour
{
    public static Player? instance;
    static Player() => GameStatics.Register(() => instance = null);

    public System.Numerics.Vector3 movePos;
    public int playerState;

    protected override void Start()
    {
        instance = this;
        gameObject.tag = StaticData.Player;
        int layer = LayerMask.NameToLayer(StaticData.Player);
        if (layer >= 0) gameObject.layer = layer;
    }
}

/// <summary>Spins a decoration about the vertical axis at 100 degrees a second.</summary>
public sealed class Rotate : Behaviour
{
    public System.Numerics.Vector3 angle;
    public float speed = 100f;

    protected override void Start() => angle = transform.localEulerAngles;

    protected override void Update()
    {
        angle.Y += speed * Time.deltaTime;
        transform.localEulerAngles = angle;
    }
}

public sealed class Box_Cube : Behaviour { public void Init() { } }
public sealed class Wall_Cube : Behaviour { public void Init() { } }
public sealed class CameraFollow : Behaviour { public GameObject? m_Follow_Obj; }

/// <summary>The physics layers the battlefield uses.</summary>
public static class Layers
{
    private static int plane = -2, wall = -2, enemy = -2, ufo = -2;
    public static int Plane => plane != -2 ? plane : plane = LayerMask.NameToLayer(StaticData.Plane);
    public static int Wall => wall != -2 ? wall : wall = LayerMask.NameToLayer(StaticData.Wall);
    public static int Enemy => enemy != -2 ? enemy : enemy = LayerMask.NameToLayer(StaticData.Enemy);
    public static int UFO => ufo != -2 ? ufo : ufo = LayerMask.NameToLayer("UFO");
    public static int EnemyOrDefault => Enemy >= 0 ? Enemy : 0;
}

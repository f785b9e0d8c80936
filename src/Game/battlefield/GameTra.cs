using Mergefront.Engine;
using Mergefront.Data;

namespace Mergefront.Battlefield;

/// <summary>Where everything on the battlefield goes: the board, enemies, projectiles, effects and gifts.</summary>
public sealed class GameTra : Behaviour
{
    /// <summary>This game's GameTra (a service the running game must have).</summary>
    public static GameTra instance => GameServices.Required<GameTra>();

    public Transform? m_Turret_Tra;
    public Transform? m_Box_Tra;
    public Transform? m_Wall_Tra;
    public Transform? m_Other_Tra;
    public Transform? m_Enemy_Tra;
    public Transform? m_Bullet_Tra;
    public Transform? m_Effect_Tra;
}

using System.Numerics;
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.Hud;

namespace Marrowfield.Battle;

/// <summary>
/// What the player's weapon needs of the battle that owns it: the game state and catalogue, the templates,
/// the camera, the HUD and the effects, how a ray hit is resolved, and where the air strike falls.
/// </summary>
public interface IWeaponBattle
{
    VantorGameState GameState { get; }
    VantorGunCenter? GunCenter { get; }
    VantorPerfabManager? PerfabManager { get; }
    VantorCamera? Camera { get; }
    VantorGameUI? Hud { get; }
    BattleEffects Effects { get; }
    RocketPool Rockets { get; }

    /// <summary>A lose condition is met; shots then throw no tracer.</summary>
    bool m_bGameOver { get; }
    /// <summary>Where a mine is thrown from and along when the hand model has no muzzle.</summary>
    Vector3 m_v3SniperPosition { get; }
    Vector3 m_v3SniperForwards { get; }

    /// <summary>Resolves a bullet's ray hit within range (the stages add their own targets).</summary>
    void FireHit(Ray ray, RaycastHit hit, bool bMakeSound);
    void PlayAudio(string sName);

    Vector3 GetAC130Start();
    Vector2 GetAC130Range();
    Vector2 GetAC130Space();
}

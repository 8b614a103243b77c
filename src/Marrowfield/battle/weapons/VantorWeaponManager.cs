using Marrowfield.Engine;

namespace Marrowfield.Battle;

/// <summary>One slot per weapon kind for a scene's weapon objects; no battle places or reads it.</summary>
public sealed class VantorWeaponManager : Component
{
    public static readonly int m_WeaponCount = 26;

    public GameObject?[] m_WeaponList = new GameObject?[m_WeaponCount];

    public void Clear() => Array.Clear(m_WeaponList);
}

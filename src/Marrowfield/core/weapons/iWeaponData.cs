namespace Marrowfield.Core;

/// <summary>One owned weapon; <see cref="m_bNew"/> marks it bought and not yet carried.</summary>
public sealed class iWeaponData
{
    public int m_nWeaponID;
    public bool m_bNew = true;

    public iWeaponData() { }
    public iWeaponData(int nWeaponID) => m_nWeaponID = nWeaponID;
}

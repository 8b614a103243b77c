using System.Numerics;
using Marrowfield.Core;

namespace Marrowfield.Npc;

/// <summary>The frame of a grid path finder that was never finished: its search always fails. Nothing creates it.</summary>
public sealed class CAStar
{
    public int m_iStartX, m_iStartZ, m_iEndX, m_iEndZ;
    public List<Vector3> m_ltPath = new();
    public VantorGridInfoCenter? m_GridInfoCenter;

    public void Initialize() => m_GridInfoCenter = VantorGameApp.GetInstance().m_GridInfoCenter;

    public bool FindPath(int iSX, int iSZ, int iDX, int iDZ) => false;
}

using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.Anim;

/// <summary>A development aid: the digit keys 1, 2 and 3 reload the first stage's grid, waves and way points.</summary>
public sealed class Test : Component
{
    protected override void Start() => VantorGameApp.GetInstance();

    protected override void Update()
    {
        var app = VantorGameApp.GetInstance();
        if (Input.GetKeyDown(Key.Alpha1)) { app.m_GridInfoCenter.Initialize(); app.m_GridInfoCenter.LoadData(0); }
        if (Input.GetKeyDown(Key.Alpha2)) { app.m_ZombieWaveCenter.Initialize(); app.m_ZombieWaveCenter.LoadData(0); }
        if (Input.GetKeyDown(Key.Alpha3)) { app.m_WayPointCenter.Initialize(); app.m_WayPointCenter.LoadWayPoint(0); }
    }
}

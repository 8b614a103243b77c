using System.Numerics;
using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.Battle;

/// <summary>
/// The rockets a battle fires, the player's and the air strike's, red and blue. Each goes back when it explodes
/// or has flown out its life, so firing costs no new objects once the pool holds as many as fly at once.
/// </summary>
public sealed class RocketPool
{
    // A launcher's salvo in flight; an air strike's columns make more.
    private const int Prepared = 4;

    private TemplatePool? _red, _blue;

    /// <summary>Fills each pool whose template the battle has and that is absent.</summary>
    public void Create(VantorPerfabManager? templates)
    {
        if (templates == null) return;
        if (_red == null && templates.Rocket01 is { } red) _red = new TemplatePool(templates.World, red, Prepared);
        if (_blue == null && templates.RocketBlue is { } blue) _blue = new TemplatePool(templates.World, blue, Prepared);
    }

    /// <summary>A rocket at the point, to be started with <see cref="VantorRocket.Initialize"/>; null without its template.</summary>
    public VantorRocket? Take(bool blue, Vector3 at)
    {
        var pool = blue ? _blue : _red;
        if (pool == null) return null;
        var go = pool.Take();
        var rocket = go.GetComponent<VantorRocket>();
        if (rocket == null)
        {
            pool.GiveBack(go);
            return null;
        }
        go.Tag = BattleTags.Rocket;
        go.Transform.Position = at;
        rocket.m_Home = pool;
        return rocket;
    }

    public void Destroy()
    {
        _red?.Destroy();
        _blue?.Destroy();
        _red = _blue = null;
    }
}

using System.Globalization;
using System.Numerics;
using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.Npc;

/// <summary>
/// A debugging view an author may place in a scene: a green marker at each of the running battle's way points. The
/// outlines of the final and mine zones it would add are editor-only lines, which this desktop build has no
/// view for. Nothing in the game creates it.
/// </summary>
public sealed class VantorWayPoint : Component
{
    public bool m_bIsInit;
    public VantorWayPointCenter? m_WayPointCenter;

    private static readonly Color Green = new(0.1f, 0.85f, 0.2f);

    protected override void Start() => Transform.Position = Vector3.Zero;

    protected override void Update()
    {
        if (m_bIsInit) return;
        // Without a running battle there is nothing to show; the view waits for one.
        m_WayPointCenter = VantorGameApp.GetInstance().m_GameScene?.m_WayPointCenter;
        if (m_WayPointCenter == null) return;
        var mesh = MeshBuilder.Box(Vector3.One);
        var material = new Material("waypoint") { Color = Green, Shader = ShaderKind.Unlit };
        foreach (var point in m_WayPointCenter.WayPointMap()) Mark(point, mesh, material);
        m_bIsInit = true;
    }

    private void Mark(WayPoint point, Mesh mesh, Material material)
    {
        var sphere = new GameObject(World, "waypoint_" + point.m_nID.ToString(CultureInfo.InvariantCulture));
        sphere.Transform.SetParent(Transform, false);
        sphere.Transform.Position = point.m_v3Position;
        var renderer = sphere.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
    }
}

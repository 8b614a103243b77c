/*
 * Start stores the landing point, and the clip's Trigger event, bound by name in the constructor,
 * later uses it to place the smoke. Without a current game scene Trigger does nothing at all. A
 * missing smoke template, crushed piece or camera script skips only its own effect.
 */
using System.Numerics;
using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.Anim;

/// <summary>At a falling container's impact: smoke where it lands, the piece it crushes hidden, and a camera shake.</summary>
public sealed class VantorContainerAnimEvent : AnimEventReceiver
{
    public const string LandingChild = "Dummy01";
    public const string SceneRootName = "Vantor_3D";
    public const string CrushedPiece = "sundry_00";
    public const float SmokeSeconds = 1.5f;

    /// <summary>The ground point below the landing marker.</summary>
    public Vector3 m_v3Pos;

    public VantorContainerAnimEvent() => On(nameof(Trigger), Trigger);

    protected override void Start()
    {
        var marker = Transform.Find(LandingChild);
        // Taken once at start, so later movement of the marker does not shift the smoke. A marker
        // at (4, 6, -2) gives (4, 0, -2); without a marker the point is the world origin.
        m_v3Pos = marker == null ? Vector3.Zero : marker.Position with { Y = 0f };
    }

    public void Trigger()
    {
        var scene = VantorGameApp.GetInstance().m_GameScene;
        if (scene == null) return;
        if (scene.m_PerfabManager?.m_ContainerSmoke is { } smokeTemplate)
        {
            var smoke = smokeTemplate.Instantiate(World);
            smoke.Transform.Position = m_v3Pos;
            smoke.Transform.Rotation = Quaternion.Identity;
            smoke.Destroy(SmokeSeconds);
        }
        var piece = FindDescendant(GameObject.Find(SceneRootName)?.Transform, CrushedPiece);
        piece?.GameObject.SetActive(false);
        scene.m_CameraScript?.Shake(1f, scene.GetSlowTimeRate(), false, true);
    }

    /// <summary>
    /// Searches depth first and returns the first match, going through a child's whole subtree
    /// before its next sibling. The root's own name is not tested, and a null root gives null.
    /// </summary>
    private static Transform? FindDescendant(Transform? root, string name)
    {
        if (root == null) return null;
        foreach (var child in root.Children)
        {
            if (child.GameObject.Name == name) return child;
            var below = FindDescendant(child, name);
            if (below != null) return below;
        }
        return null;
    }
}

/*
 * Shapes the shadow quad once in Start, then corrects its pose every frame in Update. The length
 * runs along the quad's forward axis, so turning the transform away from the sun object is enough
 * to swing the shadow. Without a sun object it keeps the facing it has.
 */
using System.Numerics;
using Marrowfield.Anim;
using Marrowfield.Engine;
using Marrowfield.Npc;

namespace Marrowfield.Battle;

/// <summary>
/// The blob shadow under an NPC: a flat quad just above the ground, stretched away from the "Sun" object,
/// from 0.1 behind the figure to its length ahead.
/// </summary>
public sealed class VantorShadow : VantorTexture2D, INpcShadow
{
    public const string SunName = "Sun";
    public const float Height = 0.1f;

    public GameObject? m_SunLightPos;
    public float m_fScale = 1f;
    public Transform m_Transform = null!;

    float INpcShadow.m_fScale { get => m_fScale; set => m_fScale = value; }

    public void Initialize(float fScale) => m_fScale = fScale;

    protected override void Start()
    {
        base.Start();
        m_Transform = Transform;
        if (m_MeshRenderer != null) m_MeshRenderer.SortingOrder = BlendedDrawOrder.GroundShadows;
        var mesh = m_MeshFilter;
        if (mesh != null)
        {
            var right = m_Transform.Right;
            var forward = m_Transform.Forward;
            float w = m_v2Size.X, l = m_v2Size.Y;
            // The width is applied to both sides: a size of (1, 2) gives a quad 2 wide and 2.1
            // long, counting the 0.1 behind.
            mesh.Vertices[0] = -right * w + forward * l;
            mesh.Vertices[1] = -right * w - forward * 0.1f;
            mesh.Vertices[2] = right * w - forward * 0.1f;
            mesh.Vertices[3] = right * w + forward * l;
            mesh.MarkChanged();
        }
        m_SunLightPos = GameObject.Find(SunName);
    }

    protected override void Update()
    {
        base.Update();
        var t = Transform;
        if (m_SunLightPos != null)
        {
            var away = t.Position - m_SunLightPos.Transform.Position;
            away.Y = 0f;
            // Almost directly under the sun there is no usable direction, so the last facing
            // stays.
            if (away.LengthSquared() > 1e-8f) t.Forward = away;
        }
        t.LocalScale = Vector3.One;
        var p = t.Position;
        // Set in world space each frame, so a figure moving up or down does not take its shadow
        // off the ground.
        t.Position = new Vector3(p.X, Height, p.Z);
    }
}

using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Anim;

/// <summary>Turns its object to the main camera after everything else has moved, on the axes its flags allow.</summary>
public sealed class CBillBoard : Component
{
    public bool x = true;
    public bool y = true;
    public bool z = true;
    public Camera? m_MainCamera;

    protected override void Start() => m_MainCamera = Camera.Main;

    protected override void LateUpdate()
    {
        if (m_MainCamera == null || !(x || y || z)) return;
        var toCamera = m_MainCamera.Transform.Position - Transform.Position;
        var facing = new Vector3(x ? toCamera.X : 0f, y ? toCamera.Y : 0f, z ? toCamera.Z : 0f);
        if (facing.LengthSquared() > 1e-12f) Transform.Forward = facing;
    }
}

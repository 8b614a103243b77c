using Marrowfield.Engine;

namespace Marrowfield.Battle;

/// <summary>A night-vision switch for the camera's shaders that was never finished: it holds the two shaders and does nothing.</summary>
public sealed class VantorNightVision : Component
{
    public ShaderKind m_SrcShader, m_DstShader;

    public void Initialize(string sSrcShader, string sDstShader) { }
}

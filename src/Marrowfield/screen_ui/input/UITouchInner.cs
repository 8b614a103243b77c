using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.ScreenUi;

/// <summary>
/// One touch as the screen kit sees it; a value record, so every receiver works on its own copy.
/// Positions are screen pixels in the snapshot and UI units once a container has converted its copy.
/// </summary>
public struct UITouchInner
{
    public int fingerId;
    public Vector2 position;
    public Vector2 deltaPosition;
    public float deltaTime;
    public int tapCount;
    public TouchPhase phase;
    public Vector2 start_position;
}

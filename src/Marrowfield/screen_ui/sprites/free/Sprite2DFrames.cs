/*
 * Shows free sprites from frames by copying each frame's material and texture rectangle into the
 * sprite's own properties. A static sprite gets its frame through a setter. An animated one holds
 * a table of named animations: PlayAnimation picks one and resets the clock, then Step adds the
 * elapsed time and works out which frame to show. The collider stands apart from this and keeps no
 * state.
 */
using Marrowfield.Engine;

namespace Marrowfield.ScreenUi;

/// <summary>One picture of a free sprite: a material and a rectangle in its texture (pixels from the top).</summary>
public readonly record struct Frame(Material? Material, Rect TextureRect);

/// <summary>A free sprite showing one frame.</summary>
public class Sprite2DStatic : Sprite2D
{
    public Frame ImageFrame
    {
        set
        {
            Material = value.Material;
            TextureRect = value.TextureRect;
        }
    }
}

/// <summary>A free sprite playing named frame animations.</summary>
public class Sprite2DAnimated : Sprite2D
{
    public sealed class Animation
    {
        public Frame[] Frames { get; set; } = Array.Empty<Frame>();
        /// <summary>
        /// Frames per unit of the time passed to Step; at 0 the first frame stays.
        /// </summary>
        public int FrameRate { get; set; }
        public bool Loop { get; set; }
    }

    private readonly Dictionary<string, Animation> m_Animations = new(StringComparer.Ordinal);
    private Animation? m_CurrentAnimation;
    private float m_AnimationTime;

    /// <summary>
    /// Reusing a name replaces its entry, but an animation already playing runs on until
    /// PlayAnimation is called again.
    /// </summary>
    public void AddAnimation(string name, Animation animation) => m_Animations[name] = animation;

    public void PlayAnimation(string name)
    {
        // An unknown name leaves the current animation and its clock untouched.
        if (!m_Animations.TryGetValue(name, out var animation)) return;
        m_CurrentAnimation = animation;
        m_AnimationTime = 0f;
        // Shows the first frame at once instead of waiting for the next Step.
        if (animation.Frames.Length > 0) Show(animation.Frames[0]);
    }

    /// <summary>The last frame shown stays.</summary>
    public void StopAnimation()
    {
        m_CurrentAnimation = null;
        m_AnimationTime = 0f;
    }

    public override void Step(float deltaTime)
    {
        base.Step(deltaTime);
        var animation = m_CurrentAnimation;
        if (animation == null || animation.Frames.Length == 0) return;
        m_AnimationTime += deltaTime;
        int count = animation.Frames.Length;
        int index = (int)(m_AnimationTime * animation.FrameRate);
        // With 4 frames at rate 10, time 0.5 gives index 5: looping shows frame 5 % 4 = 1,
        // otherwise the last frame, 3, holds.
        if (index >= count) index = animation.Loop ? index % count : count - 1;
        Show(animation.Frames[index]);
    }

    private void Show(Frame frame)
    {
        Material = frame.Material;
        TextureRect = frame.TextureRect;
    }
}

/// <summary>Collision between free sprites; the shape-pair tests report no collision.</summary>
public sealed class Sprite2DCollider
{
    public bool Collide(Sprite2D a, Sprite2D b, out System.Numerics.Vector2 point)
    {
        _ = a.GlobalCollidePointers;
        _ = b.GlobalCollidePointers;
        point = default;
        return false;
    }

    public bool Circle2Circle(float[] a, float[] b) => false;
    public bool Circle2Rectangle(float[] circle, float[] rectangle) => false;
    public bool Circle2Polygon(float[] circle, float[] polygon) => false;
    public bool Rectangle2Rectangle(float[] a, float[] b) => false;
    public bool Rectangle2Polygon(float[] rectangle, float[] polygon) => false;
    public bool Polygon2Polygon(float[] a, float[] b) => false;
}

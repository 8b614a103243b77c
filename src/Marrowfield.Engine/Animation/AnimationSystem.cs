/*
 * Animations join from their OnEnable and leave from OnDisable, and Step advances those still
 * active by dt.
 */
namespace Marrowfield.Engine;

/// <summary>Advances every enabled animation once per frame, after the updates, on scaled time.</summary>
public sealed class AnimationSystem
{
    private readonly World _world;
    private readonly List<Animation> _animations = new();
    private readonly ListSnapshot<Animation> _snapshot = new();

    internal AnimationSystem(World world) => _world = world;

    public int Count => _animations.Count;

    internal void Add(Animation animation) => _animations.Add(animation);
    internal void Remove(Animation animation) => _animations.Remove(animation);

    internal void Step(float dt)
    {
        // Clip events sent during a step can enable or disable animations, which edits
        // _animations, so the loop walks a copy.
        int count = _snapshot.Copy(_animations);
        for (int i = 0; i < count; i++)
        {
            var animation = _snapshot.Take(i);
            // Checked at each turn, since an earlier animation's event may have disabled this one
            // after the copy.
            if (animation.IsActiveAndEnabled) _world.Lifecycle.Guard(animation, "animation", animation, dt, static (a, d) => a.Step(d));
        }
    }
}

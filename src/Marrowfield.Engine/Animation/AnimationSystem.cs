namespace Marrowfield.Engine;

/// <summary>Advances every enabled animation once per frame, after the updates, on scaled time.</summary>
public sealed class AnimationSystem
{
    private readonly World _world;
    private readonly List<Animation> _animations = new();
    private Animation[] _buffer = new Animation[16];

    internal AnimationSystem(World world) => _world = world;

    public int Count => _animations.Count;

    internal void Add(Animation animation) => _animations.Add(animation);
    internal void Remove(Animation animation) => _animations.Remove(animation);

    internal void Step(float dt)
    {
        int count = _animations.Count;
        if (_buffer.Length < count) _buffer = new Animation[Math.Max(count, _buffer.Length * 2)];
        _animations.CopyTo(_buffer);
        for (int i = 0; i < count; i++)
        {
            var animation = _buffer[i];
            _buffer[i] = null!;
            if (animation.IsActiveAndEnabled) _world.Lifecycle.Guard(animation, "animation", animation, dt, static (a, d) => a.Step(d));
        }
    }
}

namespace Marrowfield.Engine;

/// <summary>
/// Copies of one template kept for reuse, for something shown and hidden often: taking a copy and giving it back
/// costs no new objects once the pool holds enough. A copy given back is switched off and leaves its parent; the
/// one who takes it places it and restarts whatever it plays, as for a new copy.
/// </summary>
public sealed class TemplatePool
{
    private readonly World _world;
    private readonly ObjectTemplate _template;
    private readonly Stack<GameObject> _free;

    /// <summary>Makes <paramref name="prepared"/> copies now, so that the first uses make none.</summary>
    public TemplatePool(World world, ObjectTemplate template, int prepared)
    {
        _world = world;
        _template = template;
        _free = new Stack<GameObject>(Math.Max(prepared, 1));
        for (int i = 0; i < prepared; i++) GiveBack(template.Instantiate(world));
    }

    public int FreeCount => _free.Count;

    /// <summary>A copy switched on at the world's origin without a parent: a kept one, or a new one when none is left.</summary>
    public GameObject Take()
    {
        while (_free.TryPop(out var copy))
        {
            // A copy destroyed with a parent it was left under is gone for good.
            if (!copy.IsAlive) continue;
            copy.SetActive(true);
            return copy;
        }
        return _template.Instantiate(_world);
    }

    public void GiveBack(GameObject copy)
    {
        if (!copy.IsAlive) return;
        copy.SetActive(false);
        var transform = copy.Transform;
        transform.SetParent(null, worldPositionStays: false);
        transform.LocalPosition = System.Numerics.Vector3.Zero;
        transform.LocalRotation = System.Numerics.Quaternion.Identity;
        _free.Push(copy);
    }

    /// <summary>Destroys the kept copies; those taken are their holders' to destroy or give back.</summary>
    public void Destroy()
    {
        while (_free.TryPop(out var copy))
            if (copy.IsAlive) copy.Destroy();
    }
}

using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Battle;

/// <summary>
/// Copies of one one-shot effect, each lent for the seconds of battle time it shows and taken back after: once
/// the pool holds as many as are out at once, an effect costs no new objects. Every use starts the copy's
/// bursts afresh from where it is placed, as a new copy's first frame would.
/// </summary>
public sealed class EffectPool
{
    private readonly TemplatePool _copies;
    private readonly List<Lent> _out;

    private struct Lent
    {
        public GameObject Copy;
        public float Left;
    }

    public EffectPool(World world, ObjectTemplate template, int prepared)
    {
        _copies = new TemplatePool(world, template, prepared);
        _out = new List<Lent>(Math.Max(prepared, 1));
    }

    public int OutCount => _out.Count;

    /// <summary>A copy at the point, turned as given, shown for <paramref name="seconds"/>.</summary>
    public GameObject Play(float seconds, Vector3 position, Quaternion rotation)
    {
        var copy = _copies.Take();
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        return Start(copy, seconds);
    }

    /// <summary>A copy at the holder's origin, facing along <paramref name="forward"/> (none: as the holder), moving with it.</summary>
    public GameObject PlayOn(float seconds, Transform holder, Vector3 forward)
    {
        var copy = _copies.Take();
        copy.Transform.SetParent(holder, worldPositionStays: false);
        if (forward.LengthSquared() > 0f) copy.Transform.Forward = forward;
        return Start(copy, seconds);
    }

    private GameObject Start(GameObject copy, float seconds)
    {
        copy.GetComponent<EffectBurst>()?.Play();
        _out.Add(new Lent { Copy = copy, Left = seconds });
        return copy;
    }

    /// <summary>Counts down the copies out and takes back those whose time is up; one gone with its holder is dropped.</summary>
    public void Update(float deltaTime)
    {
        for (int i = _out.Count - 1; i >= 0; i--)
        {
            var lent = _out[i];
            lent.Left -= deltaTime;
            if (lent.Left > 0f && lent.Copy.IsAlive)
            {
                _out[i] = lent;
                continue;
            }
            _copies.GiveBack(lent.Copy);
            _out.RemoveAt(i);
        }
    }

    /// <summary>Destroys the copies kept now, and those out once they have shown their seconds (a blast as the battle ends plays out).</summary>
    public void Destroy()
    {
        foreach (var lent in _out)
            if (lent.Copy.IsAlive) lent.Copy.Destroy(Math.Max(lent.Left, 0f));
        _out.Clear();
        _copies.Destroy();
    }
}

/*
 * Finds overlapping trigger pairs each step and reports only the changes. Step gathers the enabled
 * colliders into _shapes, stamps each overlapping pair in _touching with the step number, and
 * treats pairs with an older stamp as ended. Deliver then tells both sides, enters before exits.
 * The lists and the shape array are reused between steps, so each step must leave them cleared.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Marrowfield.Engine;

/// <summary>
/// Which trigger volumes overlap which colliders, step by step. A pair that starts to overlap tells both
/// objects once (OnTriggerEnter); when it stops, or one side is disabled or destroyed, OnTriggerExit.
/// </summary>
internal sealed class TriggerContacts
{
    private readonly World _world;
    /// <summary>
    /// The value is the last step in which the pair was seen overlapping.
    /// </summary>
    private readonly Dictionary<Pair, int> _touching = new();
    private readonly List<Pair> _began = new();
    private readonly List<Pair> _ended = new();
    private Shape[] _shapes = new Shape[32];
    private int _step;

    public TriggerContacts(World world) => _world = world;

    public int TouchingCount => _touching.Count;

    private readonly record struct Pair(Collider A, Collider B)
    {
        /// <summary>
        /// Which collider comes first in the scan depends on list order; sorting by Id gives both
        /// orders the same key.
        /// </summary>
        public static Pair Of(Collider x, Collider y) => x.Id < y.Id ? new Pair(x, y) : new Pair(y, x);
    }

    private struct Shape
    {
        public Collider Collider;
        // Looked up only for a shape found overlapping another: finding it walks up to the root.
        public Rigidbody? Body;
        /// <summary>
        /// Tells a body not yet looked up from one looked up and found to be null.
        /// </summary>
        public bool BodyKnown;
        public Bounds Box;
        public bool IsSphere;
        public Vector3 SphereCenter;
        public float SphereRadius;
    }

    public void Step(IReadOnlyList<Collider> colliders)
    {
        _step++;
        int count = Gather(colliders);
        for (int i = 0; i < count; i++)
        {
            if (!_shapes[i].Collider.IsTrigger) continue;
            for (int j = 0; j < count; j++)
            {
                // With triggers at 1 and 3 the pair is tested at i = 1 and skipped at i = 3. An
                // earlier collider that is no trigger is still tested, as it never takes the role
                // of i.
                if (j == i || (j < i && _shapes[j].Collider.IsTrigger)) continue; // trigger pairs once
                if (!Overlap(in _shapes[i], in _shapes[j]) || !MayTouch(ref _shapes[i], ref _shapes[j])) continue;
                var pair = Pair.Of(_shapes[i].Collider, _shapes[j].Collider);
                // The reference points into the dictionary's own slot, so stamping needs no second
                // lookup; do not add to or remove from _touching while it is in use.
                ref int seen = ref CollectionsMarshal.GetValueRefOrAddDefault(_touching, pair, out bool existed);
                seen = _step;
                if (!existed) _began.Add(pair);
            }
        }
        // Releases the colliders and resets BodyKnown, which Gather does not do; without this a
        // slot would keep the body of its former collider.
        for (int i = 0; i < count; i++) _shapes[i] = default;

        // A disabled or removed collider was not gathered, so its pairs keep an old stamp and end
        // here like those that moved apart.
        foreach (var entry in _touching)
            if (entry.Value != _step) _ended.Add(entry.Key);
        foreach (var pair in _ended) _touching.Remove(pair);

        // Handlers run only after the scan and _touching are finished, so colliders they add or
        // remove count from the next step.
        Deliver(_began, entering: true);
        Deliver(_ended, entering: false);
    }

    private int Gather(IReadOnlyList<Collider> colliders)
    {
        int count = 0;
        // Old contents need no copying, since the slots are refilled from 0. From 32 slots, 40
        // colliders lead to 64 and 100 lead to 100.
        if (_shapes.Length < colliders.Count) _shapes = new Shape[Math.Max(colliders.Count, _shapes.Length * 2)];
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.IsActiveAndEnabled) continue;
            ref var s = ref _shapes[count++];
            s.Collider = c;
            s.IsSphere = c.TryGetWorldSphere(out s.SphereCenter, out s.SphereRadius);
            s.Box = s.IsSphere ? new Bounds(s.SphereCenter, new Vector3(s.SphereRadius)) : c.ComputeBounds();
        }
        return count;
    }

    /// <summary>Parts of one object, or of one body, do not trigger each other.</summary>
    private static bool MayTouch(ref Shape a, ref Shape b)
    {
        if (a.Collider.GameObject == b.Collider.GameObject) return false;
        var body = BodyOf(ref a);
        // Two colliders without a body are not parts of one body, so null must not count as a
        // match.
        return body == null || body != BodyOf(ref b);
    }

    private static Rigidbody? BodyOf(ref Shape shape)
    {
        if (!shape.BodyKnown)
        {
            shape.Body = shape.Collider.AttachedRigidbody;
            shape.BodyKnown = true;
        }
        return shape.Body;
    }

    private static bool Overlap(in Shape a, in Shape b)
    {
        if (a.IsSphere && b.IsSphere)
        {
            float reach = a.SphereRadius + b.SphereRadius;
            // Compares squares to spare a root: radii 1 and 2 at distance 3 give 9 <= 9, so bare
            // contact counts.
            return Vector3.DistanceSquared(a.SphereCenter, b.SphereCenter) <= reach * reach;
        }
        if (a.IsSphere) return SphereTouchesBox(a.SphereCenter, a.SphereRadius, b.Box);
        if (b.IsSphere) return SphereTouchesBox(b.SphereCenter, b.SphereRadius, a.Box);
        return a.Box.Intersects(b.Box);
    }

    /// <summary>
    /// A centre inside the box is its own closest point, at distance 0, so a sphere wholly inside
    /// touches too.
    /// </summary>
    private static bool SphereTouchesBox(Vector3 center, float radius, Bounds box) =>
        Vector3.DistanceSquared(box.ClosestPoint(center), center) <= radius * radius;

    private void Deliver(List<Pair> pairs, bool entering)
    {
        for (int i = 0; i < pairs.Count; i++)
        {
            var (a, b) = pairs[i];
            Tell(a, b, entering);
            Tell(b, a, entering);
        }
        pairs.Clear();
    }

    /// <summary>The collider's object hears of the other; so does its body's object when that is another one.</summary>
    private void Tell(Collider self, Collider other, bool entering)
    {
        // Checked for each call because an earlier handler may have destroyed the collider; the
        // other one may already be destroyed when an exit arrives.
        if (self.IsDestroyed) return;
        var owner = self.GameObject;
        TellObject(owner, other, entering);
        var body = self.AttachedRigidbody;
        if (body != null && body.GameObject != owner) TellObject(body.GameObject, other, entering);
    }

    private void TellObject(GameObject target, Collider other, bool entering)
    {
        // An object that was switched off gets no exit itself, while the other side still does.
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            if (entering) _world.Lifecycle.Guard(c, "OnTriggerEnter", c, other, static (x, o) => x.OnTriggerEnter(o));
            else _world.Lifecycle.Guard(c, "OnTriggerExit", c, other, static (x, o) => x.OnTriggerExit(o));
        }
    }
}

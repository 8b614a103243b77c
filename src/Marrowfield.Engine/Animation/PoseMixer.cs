using System.Numerics;

namespace Marrowfield.Engine;

/// <summary>
/// Blends the poses of the playing states of one animation into its bones. Layers are taken from the highest
/// down: a layer whose weights add up to one or more takes all the weight still left, a lighter layer takes
/// its share and leaves the rest to the layers below. Each channel (position, rotation, scale of a bone)
/// blends only the states that animate it; the result is normalised by the weight it received, so a state
/// playing alone poses its bones as sampled, whatever its weight.
/// </summary>
internal sealed class PoseMixer
{
    private const int Position = 0, Rotation = 1, Scale = 2, ChannelsPerBone = 3;

    private struct Channel
    {
        public Vector4 Sum;
        public float Weight;
        public float Remaining;
        public float LayerSum;
    }

    private readonly List<Transform?> _bones = new();
    private readonly List<string> _paths = new();
    private readonly List<AnimationState> _active = new();
    private Channel[] _channels = Array.Empty<Channel>();
    private readonly Transform _root;
    // What the last look for bones found: paths looked up, how many were missing, and the world's destroyed count then.
    private int _resolvedPaths, _missingBones, _destroyedAtResolve = -1;

    public PoseMixer(Transform root) => _root = root;

    public void Bind(AnimationState state)
    {
        var curves = state.Clip.Curves;
        if (state.BoundVersion == state.Clip.Version && state.Slots.Length == curves.Count) return;
        var slots = new int[curves.Count];
        for (int i = 0; i < curves.Count; i++) slots[i] = SlotOf(curves[i].Path);
        state.Slots = slots;
        state.BoundVersion = state.Clip.Version;
    }

    /// <summary>Binds the states and finds their bones ahead of the first pose, with room for all of them playing at once.</summary>
    public void Prepare(IReadOnlyList<AnimationState> states)
    {
        for (int i = 0; i < states.Count; i++) Bind(states[i]);
        _active.EnsureCapacity(states.Count);
        Resolve();
    }

    /// <summary>Poses the bones from the given states; ending states are posed at their end.</summary>
    public void Apply(IReadOnlyList<AnimationState> states)
    {
        GatherActive(states);
        if (_active.Count == 0) return;
        Resolve();
        if (_active.Count == 1)
        {
            PoseAlone(_active[0]);
            _active.Clear();
            return;
        }
        for (int i = 0; i < _channels.Length; i++) _channels[i] = new Channel { Remaining = 1f };

        int start = 0;
        while (start < _active.Count)
        {
            int end = start;
            int layer = _active[start].Layer;
            while (end < _active.Count && _active[end].Layer == layer) end++;
            MixLayer(start, end);
            start = end;
        }
        _active.Clear();
        WriteBones();
    }

    private void GatherActive(IReadOnlyList<AnimationState> states)
    {
        _active.Clear();
        for (int i = 0; i < states.Count; i++)
        {
            var s = states[i];
            // Every clip is bound at the first pose, not at its first play: a figure's first attack or fall
            // then costs its frame no allocation.
            Bind(s);
            if ((!s.Enabled && !s.EndedThisStep) || s.Weight <= 0f) continue;
            // Highest layer first; states of one layer keep their order.
            int at = _active.Count;
            while (at > 0 && _active[at - 1].Layer < s.Layer) at--;
            _active.Insert(at, s);
        }
    }

    private void MixLayer(int start, int end)
    {
        for (int s = start; s < end; s++) ForEachChannel(_active[s], static (ref Channel c, float w) => c.LayerSum += w);
        for (int s = start; s < end; s++) Accumulate(_active[s]);
        for (int s = start; s < end; s++)
            ForEachChannel(_active[s], static (ref Channel c, float _) =>
            {
                if (c.LayerSum <= 0f) return;
                c.Remaining *= 1f - MathF.Min(c.LayerSum, 1f);
                c.LayerSum = 0f;
            });
    }

    private delegate void ChannelAction(ref Channel channel, float weight);

    private void ForEachChannel(AnimationState state, ChannelAction action)
    {
        var curves = state.Clip.Curves;
        for (int i = 0; i < curves.Count; i++)
        {
            int slot = state.Slots[i];
            if (slot < 0 || _bones[slot] == null) continue;
            var curve = curves[i];
            int b = slot * ChannelsPerBone;
            if (curve.HasPosition) action(ref _channels[b + Position], state.Weight);
            if (curve.HasRotation) action(ref _channels[b + Rotation], state.Weight);
            if (curve.HasScale) action(ref _channels[b + Scale], state.Weight);
        }
    }

    private void Accumulate(AnimationState state)
    {
        float time = state.SampleTime;
        var curves = state.Clip.Curves;
        for (int i = 0; i < curves.Count; i++)
        {
            int slot = state.Slots[i];
            if (slot < 0 || _bones[slot] == null) continue;
            var curve = curves[i];
            int b = slot * ChannelsPerBone;
            if (curve.HasPosition) Add(ref _channels[b + Position], new Vector4(curve.SamplePosition(time), 0f), state.Weight);
            if (curve.HasRotation)
            {
                var q = curve.SampleRotation(time);
                var v = new Vector4(q.X, q.Y, q.Z, q.W);
                ref var c = ref _channels[b + Rotation];
                if (Vector4.Dot(c.Sum, v) < 0f) v = -v; // same hemisphere, or the blend takes the long way
                Add(ref c, v, state.Weight);
            }
            if (curve.HasScale) Add(ref _channels[b + Scale], new Vector4(curve.SampleScale(time), 0f), state.Weight);
        }
    }

    /// <summary>What mixing one state comes to, without the sums: each bone it animates as sampled.</summary>
    private void PoseAlone(AnimationState state)
    {
        float time = state.SampleTime;
        var curves = state.Clip.Curves;
        for (int i = 0; i < curves.Count; i++)
        {
            int slot = state.Slots[i];
            if (slot < 0 || _bones[slot] is not { } bone) continue;
            var curve = curves[i];
            if (curve.HasPosition) bone.LocalPosition = curve.SamplePosition(time);
            if (curve.HasRotation)
            {
                var q = curve.SampleRotation(time);
                if (q.LengthSquared() > 1e-12f) bone.LocalRotation = q;
            }
            if (curve.HasScale) bone.LocalScale = curve.SampleScale(time);
        }
    }

    private static void Add(ref Channel c, Vector4 value, float weight)
    {
        float share = c.Remaining * weight / MathF.Max(c.LayerSum, 1f);
        if (share <= 0f) return;
        c.Sum += value * share;
        c.Weight += share;
    }

    private void WriteBones()
    {
        for (int slot = 0; slot < _bones.Count; slot++)
        {
            var bone = _bones[slot];
            if (bone == null) continue;
            int b = slot * ChannelsPerBone;
            ref var p = ref _channels[b + Position];
            if (p.Weight > 0f) bone.LocalPosition = AsVector3(p.Sum / p.Weight);
            ref var r = ref _channels[b + Rotation];
            if (r.Weight > 0f && r.Sum.LengthSquared() > 1e-12f)
                bone.LocalRotation = Quaternion.Normalize(new Quaternion(r.Sum.X, r.Sum.Y, r.Sum.Z, r.Sum.W));
            ref var s = ref _channels[b + Scale];
            if (s.Weight > 0f) bone.LocalScale = AsVector3(s.Sum / s.Weight);
        }
    }

    private int SlotOf(string path)
    {
        int slot = _paths.IndexOf(path);
        if (slot >= 0) return slot;
        _paths.Add(path);
        _bones.Add(null);
        if (_channels.Length < _paths.Count * ChannelsPerBone) Array.Resize(ref _channels, _paths.Count * ChannelsPerBone * 2);
        return _paths.Count - 1;
    }

    /// <summary>
    /// Finds the bones by path; a missing or destroyed bone is looked for again at the next pose. While every
    /// bone was found and nothing was destroyed since, there is nothing to look at: each pose of every figure
    /// went through all its bones' objects for that.
    /// </summary>
    private void Resolve()
    {
        int destroyed = _root.GameObject.World.DestroyedObjects;
        if (_missingBones == 0 && _resolvedPaths == _paths.Count && _destroyedAtResolve == destroyed) return;
        _missingBones = 0;
        for (int i = 0; i < _paths.Count; i++)
        {
            var bone = _bones[i];
            if (bone == null || bone.GameObject.IsDestroyed) _bones[i] = bone = _paths[i].Length == 0 ? _root : _root.Find(_paths[i]);
            if (bone == null) _missingBones++;
        }
        _resolvedPaths = _paths.Count;
        _destroyedAtResolve = destroyed;
    }

    private static Vector3 AsVector3(Vector4 v) => new(v.X, v.Y, v.Z);
}

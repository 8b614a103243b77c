using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Marrowfield.Engine;

namespace Marrowfield.Anim;

/// <summary>
/// A baked model player that reads its clips itself. Each loader class keeps its own caches for the whole
/// run (one set per world): a clip file is read once per class, and every instance builds its part and clip
/// children from everything the class has read so far.
/// </summary>
public abstract class BakedFrameLoader<TSelf> : QuillonModelAnimation where TSelf : BakedFrameLoader<TSelf>
{
    public const string EventSuffix = "_anievt";

    /// <summary>What one loader class has read.</summary>
    private sealed class ClipCache
    {
        public readonly List<string> ClipOrder = new();
        /// <summary>Clip name to its parts in file order, each with its frame meshes.</summary>
        public readonly Dictionary<string, List<(string Part, List<Mesh> Frames)>> Clips = new(StringComparer.Ordinal);
        public readonly Dictionary<string, AnimationInfo> Infos = new(StringComparer.Ordinal);
        public readonly Dictionary<string, Vector3[]> Centres = new(StringComparer.Ordinal);
    }

    private static readonly ConditionalWeakTable<World, ClipCache> s_caches = new();

    /// <summary>The material given to the part objects the loader makes.</summary>
    public Material? m_material;

    /// <summary>Whether this class reads and follows the frame centres at the end of each file.</summary>
    protected abstract bool KeepsCentres { get; }

    /// <summary>Whether this class adds the "HeadBox" and "BodyBox" hit boxes.</summary>
    protected abstract bool AddsHitBoxes { get; }

    private ClipCache? _cache;

    private ClipCache Cache => _cache ??= s_caches.GetValue(World, static _ => new ClipCache());

    protected override void Awake()
    {
        foreach (var name in m_strAnimations)
            if (!Cache.Clips.ContainsKey(name)) ReadAnimation(name);
        foreach (var clipName in Cache.ClipOrder)
            foreach (var (partName, frames) in Cache.Clips[clipName])
                CreatePartAnimation(CreateParts(partName, m_material), clipName).m_MeshFrames = frames;
        if (AddsHitBoxes)
        {
            AddHitBox("HeadBox", new Vector3(0f, 1.2f, 0f), new Vector3(0.7f, 0.7f, 0.7f));
            AddHitBox("BodyBox", new Vector3(0f, 0.4f, 0f), new Vector3(0.7f, 0.9f, 0.6f));
        }
        CollectParts();
    }

    public override AnimationInfo? GetAnimationInfo(string aniName) => Cache.Infos.GetValueOrDefault(aniName);

    /// <summary>Reads a clip file and its optional event file into the class's caches; a missing or broken file is logged.</summary>
    public void ReadAnimation(string aniName)
    {
        string path = m_strResPath + "/" + aniName;
        var asset = World.Assets.LoadText(path);
        if (asset == null)
        {
            Debug.LogWarning("can't find resources " + path);
            return;
        }
        BakedClip clip;
        List<BakedEvent> events;
        try
        {
            clip = BakedClipFile.Read(asset.Bytes, KeepsCentres);
            var eventAsset = World.Assets.LoadText(path + EventSuffix);
            events = eventAsset == null ? new List<BakedEvent>() : BakedEventFile.Read(eventAsset.Bytes);
        }
        catch (InvalidDataException e)
        {
            Debug.LogError("baked clip " + path + " could not be read: " + e.Message);
            return;
        }
        var parts = new List<(string, List<Mesh>)>(clip.Parts.Count);
        foreach (var part in clip.Parts) parts.Add((part.Name, BakedFrameMeshes.Build(part)));
        Cache.ClipOrder.Add(aniName);
        Cache.Clips[aniName] = parts;
        if (KeepsCentres) Cache.Centres[aniName] = clip.Centres;
        var info = new AnimationInfo(clip.FrameCount, clip.FrameRate);
        info.listEvent = PlayableEvents(path + EventSuffix, events, info.iFrameCount * info.FrameTime);
        Cache.Infos[aniName] = info;
    }

    /// <summary>
    /// The events the player can fire: a time that is not a number, before 0 or past the clip's end could never
    /// fire on a loop and would pile up in the queue, so it is dropped; message options other than 0 and 1
    /// become 0 (a receiver is required). Each repair is logged with the file and the event.
    /// </summary>
    private static List<BakedEvent> PlayableEvents(string path, List<BakedEvent> events, float clipLength)
    {
        var playable = new List<BakedEvent>(events.Count);
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            string which = "baked events " + path + ": event " + i.ToString(CultureInfo.InvariantCulture) + " (" + e.FunctionName + ")";
            if (!(e.Time >= 0f && e.Time <= clipLength))
            {
                Debug.LogWarning(which + " at " + e.Time.ToString(CultureInfo.InvariantCulture) + " s lies outside the clip's 0.."
                    + clipLength.ToString(CultureInfo.InvariantCulture) + " s; it is dropped");
                continue;
            }
            if (e.MessageOptions is not (0 or 1))
            {
                Debug.LogWarning(which + " has message options " + e.MessageOptions.ToString(CultureInfo.InvariantCulture) + "; 0 (receiver required) is used");
                e = e with { MessageOptions = 0 };
            }
            playable.Add(e);
        }
        return playable;
    }

    /// <summary>The part child of that name, made with its player and renderer when missing.</summary>
    public Transform CreateParts(string partName, Material? material)
    {
        var existing = Transform.Find(partName);
        if (existing != null) return existing;
        var part = AttachedChild(Transform, partName);
        part.GameObject.AddComponent<QuillonMeshAnimation>();
        part.GameObject.AddComponent<MeshRenderer>().Material = material;
        return part;
    }

    /// <summary>The clip holder under a part for a clip, made when missing.</summary>
    public QuillonMeshClip CreatePartAnimation(Transform part, string clipName) =>
        part.Find(clipName)?.GameObject.GetComponent<QuillonMeshClip>()
        ?? AttachedChild(part, clipName).GameObject.AddComponent<QuillonMeshClip>();

    protected override void Update()
    {
        StepEvents();
        if (!KeepsCentres || m_MeshAnimations.Length == 0) return;
        if (!Cache.Centres.TryGetValue(m_sCurAnimName, out var centres)) return;
        int frame = m_MeshAnimations[0].GetCurrFrame();
        if ((uint)frame < (uint)centres.Length) m_v3Center = centres[frame];
    }

    private Transform AttachedChild(Transform parent, string name)
    {
        var child = new GameObject(World, name).Transform;
        child.SetParent(parent, worldPositionStays: true);
        child.LocalPosition = Vector3.Zero;
        return child;
    }

    private void AddHitBox(string name, Vector3 centre, Vector3 size)
    {
        var box = new GameObject(World, name);
        box.Transform.SetParent(Transform, worldPositionStays: false);
        box.Transform.LocalRotation = Quaternion.Identity;
        box.Transform.LocalPosition = Vector3.Zero;
        var collider = box.AddComponent<BoxCollider>();
        collider.IsTrigger = true;
        collider.Center = centre;
        collider.Size = size;
    }
}

/// <summary>The normal zombie's baked model: follows its frame centres (for the ground shadow) and has hit boxes.</summary>
public sealed class AnimFrame_ZombieNormal : BakedFrameLoader<AnimFrame_ZombieNormal>
{
    protected override bool KeepsCentres => true;
    protected override bool AddsHitBoxes => true;
}

public sealed class AnimFrame_ZombieNurse : BakedFrameLoader<AnimFrame_ZombieNurse>
{
    protected override bool KeepsCentres => false;
    protected override bool AddsHitBoxes => true;
}

public sealed class AnimFrame_ZombiePolice : BakedFrameLoader<AnimFrame_ZombiePolice>
{
    protected override bool KeepsCentres => false;
    protected override bool AddsHitBoxes => true;
}

public sealed class AnimFrame_ZombieSwat : BakedFrameLoader<AnimFrame_ZombieSwat>
{
    protected override bool KeepsCentres => false;
    protected override bool AddsHitBoxes => true;
}

/// <summary>A baked prop that loops its "Death01" by itself from a random frame.</summary>
public sealed class QuillonModelAnimation_A : BakedFrameLoader<QuillonModelAnimation_A>
{
    public const string OwnClip = "Death01";

    protected override bool KeepsCentres => false;
    protected override bool AddsHitBoxes => false;

    protected override void Start() => Play(OwnClip, WrapMode.Loop, 1f, true);
}

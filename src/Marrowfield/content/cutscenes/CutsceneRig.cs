using System.Numerics;
using Marrowfield.Anim;
using Marrowfield.Content.Stages;
using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.Content.Cutscenes;

/// <summary>
/// Builds one cut-scene tree: a root with its controller, and under it actors (figures and props), each with
/// its own clock and the tracks that move, animate and voice it on that clock.
/// </summary>
internal sealed class CutsceneRig
{
    private const string FigureFolder = VantorPerfabManager.Root + "NPC/";
    private readonly List<Collider> _hitBoxes = new();

    public CutsceneRig(World world, string name, Vector3 position, bool playsItself)
    {
        World = world;
        Root = new GameObject(world, name);
        Root.Transform.Position = position;
        Root.AddComponent<cgController>().isPlay = playsItself;
        Materials = new StageMaterials(world);
    }

    public World World { get; }
    public GameObject Root { get; }
    public StageMaterials Materials { get; }

    /// <summary>
    /// A zombie figure from its NPC model, standing at a place of the rig and facing a heading. It is scenery
    /// here: its hit boxes go, so a shot in the cut-scene finds nothing on it.
    /// </summary>
    public GameObject Figure(string model, Vector3 at, float yaw)
    {
        var template = World.Assets.LoadTemplate(FigureFolder + model);
        var figure = template != null ? template.Instantiate(World) : new GameObject(World, model);
        _hitBoxes.Clear();
        figure.GetComponentsInChildren(_hitBoxes, includeInactive: true);
        foreach (var box in _hitBoxes) GameObject.DestroyComponent(box);
        return Place(figure, at, yaw);
    }

    /// <summary>A prop of the rig drawn by its own mesh, a sub-mesh per material.</summary>
    public GameObject Prop(string name, Vector3 at, float yaw, Action<MeshWriter> draw)
    {
        var prop = new GameObject(World, name);
        var writer = new MeshWriter();
        draw(writer);
        writer.AttachTo(prop);
        return Place(prop, at, yaw);
    }

    /// <summary>An empty actor that carries only its clock and tracks (sounds, shakes, effects).</summary>
    public GameObject Cue(string name) => Place(new GameObject(World, name), Vector3.Zero, 0f);

    private GameObject Place(GameObject actor, Vector3 at, float yaw)
    {
        actor.Transform.SetParent(Root.Transform, worldPositionStays: false);
        actor.Transform.LocalPosition = at;
        actor.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        actor.AddComponent<cgTimer>();
        return actor;
    }

    /// <summary>Adds a track to an actor between two clock times.</summary>
    public static T Track<T>(GameObject actor, float start, float finish) where T : cgBase, new()
    {
        var track = actor.AddComponent<T>();
        track.starttime = start;
        track.finishtime = finish;
        return track;
    }

    /// <summary>
    /// Plays a clip at once: a cross-fade runs on the battle's time, so under the slow motion it would take ten
    /// times as long as the clip's own start.
    /// </summary>
    public static void PlayClip(GameObject actor, float start, float finish, string clip, WrapMode mode = WrapMode.Loop)
    {
        var track = Track<cgAnim>(actor, start, finish);
        track.sAnim = clip;
        track.wrapmode = mode;
        track.isSmooth = false;
    }

    /// <summary>Keeps an actor out of sight below the ground until a clock time, then stands it at its place.</summary>
    public static void AppearAt(GameObject actor, float at, Vector3 place)
    {
        actor.Transform.LocalPosition = place - new Vector3(0f, 20f, 0f);
        Move(actor, at, at + 0.05f, place, place, "");
    }

    public static void Move(GameObject actor, float start, float finish, Vector3 from, Vector3 to, string clip, int speed = 1)
    {
        var track = Track<cgMove>(actor, start, finish);
        track.isSrc = true;
        track.srcPos = from;
        track.dstPos = to;
        track.sAnim = clip;
        track.animspeed = speed;
    }

    public static void Jump(GameObject actor, float start, float finish, Vector3 from, Vector3 to, float height, string clip)
    {
        var track = Track<cgJump>(actor, start, finish);
        track.m_v3Scr = from;
        track.m_v3Dst = to;
        track.m_fJumpHeight = height;
        track.sJumpAnim = clip;
    }

    public static void Sound(GameObject actor, float at, string sound) => Track<cgSound>(actor, at, at + 0.05f).sound = sound;

    public static void Shake(GameObject actor, float at) => Track<cgShake>(actor, at, at + 0.05f);

    /// <summary>A clip of the actor's own, made for the rig (doors, lids), added without playing.</summary>
    public static void AddClip(GameObject actor, AnimationClip clip)
    {
        var animation = actor.GetComponent<Animation>() ?? actor.AddComponent<Animation>();
        animation.PlayAutomatically = false;
        animation.AddClip(clip);
    }

    /// <summary>The heading, in degrees, that looks from one place of the rig to another.</summary>
    public static float Heading(Vector3 from, Vector3 to) => MathF.Atan2(to.X - from.X, to.Z - from.Z) * EulerAngles.Rad2Deg;
}

using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Content.Stages;

/// <summary>The short keyframed clips stage props play (sweeps, shakes, falls), each on named parts of the prop.</summary>
public static class SceneClips
{
    /// <summary>Adds the clips to the object's animation component, creating it, without playing any.</summary>
    public static Animation Add(GameObject go, params AnimationClip[] clips)
    {
        var animation = go.GetComponent<Animation>() ?? go.AddComponent<Animation>();
        animation.PlayAutomatically = false;
        foreach (var clip in clips) animation.AddClip(clip);
        return animation;
    }

    /// <summary>A turn of the part at <paramref name="path"/> ("" for the prop itself) from one pose to another and back.</summary>
    public static AnimationClip Sweep(string name, string path, float length, Vector3 fromEuler, Vector3 toEuler)
    {
        var clip = new AnimationClip(name, length) { WrapMode = WrapMode.Loop };
        clip.Curve(path).AddRotation(0f, fromEuler).AddRotation(length / 2f, toEuler).AddRotation(length, fromEuler);
        return clip;
    }

    /// <summary>
    /// A jolt: the part jumps, tilts and settles back over <paramref name="length"/> seconds, keeping the
    /// heading it stands at (<paramref name="restYaw"/>), so the clip's first frame does not turn it.
    /// </summary>
    public static AnimationClip Jolt(string name, string path, float length, Vector3 rest, float lift, float tilt, float restYaw = 0f)
    {
        var clip = new AnimationClip(name, length) { WrapMode = WrapMode.Once };
        clip.Curve(path)
            .AddPosition(0f, rest).AddPosition(length * 0.15f, rest + new Vector3(0, lift, 0)).AddPosition(length * 0.5f, rest).AddPosition(length, rest)
            .AddRotation(0f, new Vector3(0, restYaw, 0)).AddRotation(length * 0.15f, new Vector3(tilt, restYaw, tilt * 0.5f))
            .AddRotation(length * 0.5f, new Vector3(-tilt * 0.3f, restYaw, 0)).AddRotation(length, new Vector3(0, restYaw, 0));
        return clip;
    }

    /// <summary>The part moves from one local position and angle to another and stays there.</summary>
    public static AnimationClip Move(string name, string path, float length, Vector3 from, Vector3 to, Vector3 fromEuler, Vector3 toEuler)
    {
        var clip = new AnimationClip(name, length) { WrapMode = WrapMode.ClampForever };
        clip.Curve(path).AddPosition(0f, from).AddPosition(length, to).AddRotation(0f, fromEuler).AddRotation(length, toEuler);
        return clip;
    }

    /// <summary>A still pose held for <paramref name="length"/> seconds (idle loops of stand-in figures).</summary>
    public static AnimationClip Breathe(string name, string path, float length, Vector3 rest)
    {
        var clip = new AnimationClip(name, length) { WrapMode = WrapMode.Loop };
        clip.Curve(path).AddPosition(0f, rest).AddPosition(length / 2f, rest + new Vector3(0, 0.02f, 0)).AddPosition(length, rest);
        return clip;
    }
}

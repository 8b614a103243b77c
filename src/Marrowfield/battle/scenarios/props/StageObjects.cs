using Marrowfield.Engine;

namespace Marrowfield.Battle;

/// <summary>Look-ups of stage objects that the scene may have left hidden until the battle shows them.</summary>
public static class StageObjects
{
    /// <summary>A root object by name, shown or hidden.</summary>
    public static GameObject? FindRoot(string name)
    {
        var objects = World.Current.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Transform.Parent == null && o.IsAlive && o.Name == name) return o;
        }
        return null;
    }

    /// <summary>A direct or deeper child by path, shown or hidden.</summary>
    public static GameObject? Child(GameObject? parent, string path) => parent?.Transform.Find(path)?.GameObject;

    public static void Show(GameObject? o, bool bShow) => o?.SetActive(bShow);

    public static bool IsShown(GameObject? o) => o != null && o.IsAlive && o.ActiveInHierarchy;

    /// <summary>Loops a clip of an object from its start; nothing when it lacks the clip.</summary>
    public static void Loop(GameObject? o, string clip)
    {
        var anim = o?.GetComponent<Animation>();
        var state = anim?[clip];
        if (anim == null || state == null) return;
        state.Time = 0f;
        state.Speed = 1f;
        state.WrapMode = WrapMode.Loop;
        anim.Play(clip);
    }

    public static void Stop(GameObject? o, string clip) => o?.GetComponent<Animation>()?.Stop(clip);

    /// <summary>Binds the prop's clips now, so that the frame it is first shown and played in makes nothing for them.</summary>
    public static void PrepareAnimation(GameObject? o) => o?.GetComponent<Animation>()?.Prepare();

    public static bool HasClip(GameObject? o, string clip) => o?.GetComponent<Animation>()?[clip] != null;
}

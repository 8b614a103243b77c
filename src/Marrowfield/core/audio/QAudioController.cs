using Marrowfield.Engine;

namespace Marrowfield.Core;

/// <summary>
/// Plays sound events by name. Each event object is made once from its template "SoundEvent/" + name, kept under
/// the child "Audio" named by the last part of the name, and reused for every later play.
/// </summary>
public sealed class QAudioController : Component
{
    public const string AudioChildName = "Audio";
    public const string TemplateFolder = "SoundEvent/";
    public const string MusicPrefix = "Music";

    public void PlayAudio(string objName)
    {
        var audio = FindAliveChild(Transform, AudioChildName) ?? CreateAudioChild();
        string leaf = Leaf(objName);
        var eventObject = FindAliveChild(audio, leaf)?.GameObject ?? CreateEventObject(objName, leaf, audio);
        eventObject?.GetComponent<IQAudioEvent>()?.Trigger();
    }

    /// <summary>
    /// Makes the event object of every sound-event template that has none yet, without playing it, so that the
    /// first play of a sound makes nothing (an event object and its clips read from their files, 5-200 KB). The
    /// music tracks are left out: each is started with its scene, and their clips are the largest.
    /// </summary>
    public void PrepareAll()
    {
        foreach (var path in World.Assets.TemplatePathsUnder(TemplateFolder))
        {
            string objName = path[TemplateFolder.Length..];
            if (!objName.StartsWith(MusicPrefix, StringComparison.Ordinal)) Prepare(objName);
        }
    }

    /// <summary>Makes the event object <see cref="PlayAudio"/> would play under the name, if there is none, without playing it.</summary>
    public void Prepare(string objName)
    {
        var audio = FindAliveChild(Transform, AudioChildName) ?? CreateAudioChild();
        string leaf = Leaf(objName);
        if (FindAliveChild(audio, leaf) == null) CreateEventObject(objName, leaf, audio);
    }

    /// <summary>Stops the event that <see cref="PlayAudio"/> started under the same name (path names included).</summary>
    public void StopAudio(string objName)
    {
        var audio = FindAliveChild(Transform, AudioChildName);
        if (audio == null) return;
        FindAliveChild(audio, Leaf(objName))?.GameObject.GetComponent<IQAudioEvent>()?.Stop();
    }

    /// <summary>The name an event object gets: the text after the last "/", or all of it.</summary>
    public static string Leaf(string objName) => objName[(objName.LastIndexOf('/') + 1)..];

    private Transform CreateAudioChild()
    {
        var audio = new GameObject(World, AudioChildName).Transform;
        audio.SetParent(Transform, false);
        audio.LocalPosition = System.Numerics.Vector3.Zero;
        return audio;
    }

    private GameObject? CreateEventObject(string objName, string leaf, Transform audio)
    {
        var template = World.Assets.LoadTemplate(TemplateFolder + objName);
        GameObject? created = null;
        if (template != null)
        {
            // A template that fails to build is reported like a missing one; the caller's frame goes on.
            try { created = template.Instantiate(World); }
            catch (Exception) { created = null; }
        }
        if (created == null)
        {
            World.Log.Write(LogLevel.Warning, objName + " is null");
            return null;
        }
        created.Name = leaf;
        created.Transform.SetParent(audio, false);
        created.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        return created;
    }

    private static Transform? FindAliveChild(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.GameObject.IsAlive && child.GameObject.Name == name) return child;
        }
        return null;
    }
}

namespace Marrowfield.Engine;

/// <summary>Where the world is heard from (sound is not spatial: it marks the hearing camera). Also the global volume and pause.</summary>
public sealed class AudioListener : Component
{
    public static float Volume
    {
        get => World.Current.Audio.ListenerVolume;
        set => World.Current.Audio.ListenerVolume = value;
    }

    public static bool Pause
    {
        get => World.Current.Audio.Paused;
        set => World.Current.Audio.Paused = value;
    }

    protected internal override void OnEnable() => World.Audio.Add(this);
    protected internal override void OnDisable() => World.Audio.Remove(this);
}

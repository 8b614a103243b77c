namespace Marrowfield.Battle;

/// <summary>
/// The sounds of the intro walk, each played once when its time has passed, at most one per frame, so a
/// long frame that passes several plays them on the frames that follow.
/// </summary>
public sealed class IntroCues
{
    public enum Cue { None, Music, CryForHelp, ZombieGroan, Shot }

    private static readonly (float After, Cue Cue)[] Timeline =
    {
        (0.1f, Cue.Music), (3f, Cue.CryForHelp), (3.5f, Cue.ZombieGroan), (4f, Cue.Shot),
    };

    private int _next;

    public void Reset() => _next = 0;

    /// <summary>The cue due at this intro time, or None.</summary>
    public Cue Next(float fMovieTime)
    {
        if (_next >= Timeline.Length || fMovieTime <= Timeline[_next].After) return Cue.None;
        return Timeline[_next++].Cue;
    }
}

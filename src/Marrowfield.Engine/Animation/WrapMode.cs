namespace Marrowfield.Engine;

/// <summary>What a clip does at its ends.</summary>
public enum WrapMode
{
    /// <summary>The clip's own mode; for a clip, once.</summary>
    Default = 0,
    /// <summary>Plays to the end, then stops and rewinds.</summary>
    Once = 1,
    Clamp = 1,
    Loop = 2,
    /// <summary>Plays forwards and backwards in turn.</summary>
    PingPong = 4,
    /// <summary>Holds the last pose and keeps playing.</summary>
    ClampForever = 8,
}

using System.Numerics;

namespace Marrowfield.Battle;

/// <summary>The values that make one stage's battle differ from another's in the battle core.</summary>
public sealed record StageSettings
{
    public required float PitchMin { get; init; }
    public required float PitchMax { get; init; }
    public required float YawMin { get; init; }
    public required float YawMax { get; init; }
    /// <summary>Objects whose name contains this are sky: rockets fly through them.</summary>
    public required string SkyName { get; init; }
    /// <summary>Exact names of the ground objects an explosion scorches.</summary>
    public required string[] GroundNames { get; init; }
    /// <summary>Root name of the truck a player's rocket damages directly, or null.</summary>
    public string? TruckRootName { get; init; }
    public required Vector3 AC130Start { get; init; }
    public required Vector2 AC130Range { get; init; }
    public required Vector2 AC130Space { get; init; }
    public required float TowerSearchRadius { get; init; }
    public required Vector3 EndPoint { get; init; }
    public required float WarningDis { get; init; }
    public required int OilCanCount { get; init; }
    public required float SlowTimeRate { get; init; }
    /// <summary>Seconds from the loss to the result: a civilian killed, and an overrun.</summary>
    public required float CivilianLossDelay { get; init; }
    public required float OverrunLossDelay { get; init; }
    /// <summary>Where the camera watches the safe house fall.</summary>
    public required Vector3 OverrunCameraPosition { get; init; }
    public required Vector3 OverrunCameraEuler { get; init; }
    public required float CutsceneFov { get; init; }
    public required string Music { get; init; }
    /// <summary>Battle time below which a pause stops the battle music (the opening theme is still playing).</summary>
    public required float MusicPlaysUntil { get; init; }
}

using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Content.Stages;

/// <summary>The light, sky and air of a stage: what makes the same kit read as dusk, an overcast noon or a sunset.</summary>
public sealed record StageLook
{
    public required string SkyName { get; init; }
    public required string SkyTexture { get; init; }
    public required Color32 Horizon { get; init; }
    public required Color32 Zenith { get; init; }
    public required Color FogColor { get; init; }
    public required float FogStart { get; init; }
    public required float FogEnd { get; init; }
    public required Color Ambient { get; init; }
    public required Color SunColor { get; init; }
    public required float SunIntensity { get; init; }
    /// <summary>Where the light comes from, as Euler angles of the light's forward (pitch down, yaw).</summary>
    public required Vector3 SunAngles { get; init; }
    /// <summary>The centre of the dome (the sniper post's ground point keeps the horizon level).</summary>
    public required Vector3 SkyCentre { get; init; }
    public float SkyRadius { get; init; } = 600f;
}

using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Content.Stages;

public sealed class StreetStage : BattleStageBase
{
    public StreetStage(StageBuilder builder) : base(builder) { }
    protected override StageLook Look { get; } = new()
    {
        SkyName = "sky", SkyTexture = "sky_overcast", Horizon = new Color32(200, 200, 200), Zenith = new Color32(100, 120, 150),
        FogColor = new Color(0.7f, 0.7f, 0.72f), FogStart = 80f, FogEnd = 320f, Ambient = new Color(0.4f, 0.4f, 0.45f),
        SunColor = new Color(0.9f, 0.9f, 0.95f), SunIntensity = 0.8f, SunAngles = new Vector3(50f, 30f, 0f), SkyCentre = Vector3.Zero,
    };
    protected override (Vector3 Position, Vector3 LookAt) CameraPost => (new Vector3(-33f, 2f, -2.6f), new Vector3(0f, 0f, 0f));
    protected override void BuildStage() { }
}

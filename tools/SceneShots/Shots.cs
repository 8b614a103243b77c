using System.Numerics;
using Marrowfield.Npc;

namespace SceneShots;

/// <summary>A figure standing in a shot: its kind, where it stands and which way it faces (degrees about up).</summary>
public sealed record ShotFigure(NpcType Kind, Vector3 At, float Facing);

/// <summary>
/// One picture: the stage, the frame size, the camera (null keeps the sniper post's own view; an orthographic
/// size looks straight down), and the figures placed in it.
/// </summary>
public sealed record Shot(string Name, int Stage, int Width, int Height)
{
    public Vector3? Eye { get; init; }
    public Vector3 LookAt { get; init; }
    public float? FieldOfView { get; init; }
    public float? TopDownSize { get; init; }
    public ShotFigure[] Figures { get; init; } = Array.Empty<ShotFigure>();
    /// <summary>Seconds of battle before the picture, so the figures are in mid stride.</summary>
    public float Settle { get; init; } = 0.8f;
}

public static class Shots
{
    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    // Stage 0's places, in its own frame: the sniper post, the fuel truck, the farmhouse.
    private static readonly Vector3 FarmPost = V(-61.45f, 17.5f, 9.6f);
    private static readonly Vector3 Truck = V(-22f, 0f, -6f);
    private static readonly Vector3 Farmhouse = V(-84.5f, 0f, -24f);

    public static readonly Shot[] All =
    {
        // Each stage seen from its post, with a few of its zombies on the way in.
        new("stage0_post", 0, 600, 400)
        {
            Figures = new ShotFigure[] { new(NpcType.Zombie, V(-18f, 0f, 4f), 250f), new(NpcType.ZombieNurse, V(-14f, 0f, 8f), 240f), new(NpcType.ZombiePolice, V(-20f, 0f, 10f), 260f) },
        },
        new("stage1_post", 1, 600, 400),
        new("stage2_post", 2, 600, 400),

        // The places straight down, for the map.
        new("stage0_top", 0, 600, 400) { Eye = V(-40f, 120f, -8f), LookAt = V(-40f, 0f, -8f), TopDownSize = 48f },
        new("stage1_top", 1, 600, 400) { Eye = V(0f, 140f, 0f), LookAt = V(0f, 0f, 0f), TopDownSize = 70f },
        new("stage2_top", 2, 600, 400) { Eye = V(20f, 120f, 0f), LookAt = V(20f, 0f, 0f), TopDownSize = 40f },

        // The help pages: a zombie's head in the scope, the fuel truck, the farmhouse, a civilian on the run.
        new("help_scope", 0, 480, 320)
        {
            Eye = FarmPost, LookAt = V(-30f, 1.5f, 1.75f), FieldOfView = 1.8f,
            Figures = new ShotFigure[] { new(NpcType.Zombie, V(-30f, 0f, 1.75f), 285f) },
        },
        new("help_truck", 0, 480, 320) { Eye = FarmPost, LookAt = Truck + V(0f, 1.2f, 0f), FieldOfView = 11f },
        new("help_safehouse", 0, 480, 320)
        {
            Eye = Farmhouse + V(28f, 9f, 16f), LookAt = Farmhouse + V(0f, 3f, 0f), FieldOfView = 40f,
            Figures = new ShotFigure[] { new(NpcType.Innocents, Farmhouse + V(9f, 0f, 3f), 100f) },
        },
        new("help_civilian", 0, 480, 320)
        {
            Eye = FarmPost, LookAt = V(-32.5f, 1f, 0f), FieldOfView = 8f,
            Figures = new ShotFigure[] { new(NpcType.InnocentsPlumber, V(-34f, 0f, 0.5f), 250f), new(NpcType.Zombie, V(-31f, 0f, -1f), 250f) },
        },

        // Stage 0's title picture: the farmhouse at dusk with the dead coming across the yard.
        new("title", 0, 600, 400)
        {
            Eye = Farmhouse + V(27f, 1.8f, 14f), LookAt = Farmhouse + V(2f, 3.8f, 0f), FieldOfView = 36f, Settle = 1.2f,
            Figures = new ShotFigure[]
            {
                new(NpcType.Zombie, Farmhouse + V(17f, 0f, 8f), 240f), new(NpcType.ZombieNurse, Farmhouse + V(14f, 0f, 4f), 250f),
                new(NpcType.Giant, Farmhouse + V(11f, 0f, 9f), 235f),
            },
        },

        // The rewarded video's moving picture: the street at sunset, the dead coming down it.
        new("video", 2, 600, 400)
        {
            Eye = V(-22f, 1.8f, -1.5f), LookAt = V(0f, 1.4f, 0f), FieldOfView = 40f, Settle = 1f,
            Figures = new ShotFigure[]
            {
                new(NpcType.ZombiePolice, V(-10f, 0f, -2f), 270f), new(NpcType.Zombie, V(-7f, 0f, 1.5f), 265f),
                new(NpcType.ZombieSwat, V(-4f, 0f, -3.5f), 275f), new(NpcType.ZombieNurse, V(-2f, 0f, 2.5f), 268f),
                new(NpcType.ZombiePredator, V(-13f, 0f, 3f), 260f),
            },
        },

        // The loading picture: a crowd coming up the track at dusk.
        new("loading", 0, 600, 400)
        {
            Eye = V(-46f, 2.4f, 9f), LookAt = V(-31f, 1.2f, 3f), FieldOfView = 32f, Settle = 1.2f,
            Figures = new ShotFigure[]
            {
                new(NpcType.Zombie, V(-35f, 0f, 4.5f), 290f), new(NpcType.ZombieNurse, V(-32f, 0f, 7f), 285f),
                new(NpcType.ZombiePolice, V(-31f, 0f, 2f), 295f), new(NpcType.Giant, V(-27f, 0f, 5f), 290f),
                new(NpcType.ZombieDog, V(-33.5f, 0f, 1f), 300f), new(NpcType.ZombieSwat, V(-28f, 0f, 0f), 290f),
            },
        },
    };
}

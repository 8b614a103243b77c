/*
 * Registers factories for the objects that stage events create, and builds them on demand from
 * merged geometry, particle emitters and animation clips. Install only stores the factories; a
 * factory later makes a root object, draws on it or on named children, and attaches clips that
 * address those children by path. Geometry that must move on its own therefore sits in a separate
 * child, while the rest is drawn on the root. Several templates are stages of one event, such as
 * the driving, exploding and burnt truck, and share position constants so that one can take the
 * other's place without a jump.
 */
using System.Numerics;
using Marrowfield.Anim;
using Marrowfield.Battle;
using Marrowfield.Content.Stages;
using Marrowfield.Core;
using Marrowfield.Engine;
using static Marrowfield.Content.Stages.Shapes;

namespace Marrowfield.Content;

/// <summary>
/// The templates the stage events create: the truck fire, the bursting container, the WaWa marker, and on the
/// airfield the rushing fuel truck with its blast and wreck, the market that collapses and the fly-in aircraft.
/// </summary>
public static class StagePropTemplates
{
    private const string Effect = VantorPerfabManager.Root + "Effect/";
    private const string Others = VantorPerfabManager.Root + "Others/";
    /// <summary>
    /// The drive covers 67 units along z in these 10 seconds, an average of 6.7 units a second.
    /// </summary>
    public const float DriveLength = 10f;
    public const float MarketFallLength = 4f;
    public const float FlyInLength = 9f;
    /// <summary>
    /// The end point is also where the exploding truck and the burnt wreck are placed, so moving it
    /// moves all three together.
    /// </summary>
    public static readonly Vector3 DriveStart = new(38f, 0f, -75f), DriveEnd = new(38f, 0f, -8f);
    public const float DriveYaw = 0f;
    public static readonly Vector3 MarketPosition = new(63f, 0f, 5f);
    public static readonly Vector3 FlyInStart = new(6f, 7f, 34f), FlyInEnd = new(38f, 26f, -130f);

    private static readonly Color32 TruckCab = new(200, 150, 40);
    private static readonly Color32 Canvas = new(226, 214, 180);
    private static readonly Color32 AwningRed = new(205, 64, 52), AwningBlue = new(64, 128, 196);

    /// <summary>
    /// The paths are lookup keys and need not match the object names: "TruckScene1" builds an
    /// object named by VantorGameScene1.DrivingTruckName.
    /// </summary>
    public static void Install(World world)
    {
        world.Assets.AddTemplate(Effect + "combustion", TruckFire);
        world.Assets.AddTemplate(Effect + "Tarv-container", BurstingContainer);
        world.Assets.AddTemplate(Effect + "WaWaSquare", WaWaSquare);
        world.Assets.AddTemplate(Others + "TruckScene1", DrivingTruck);
        world.Assets.AddTemplate(Others + "truck", ExplodingTruck);
        // The wreck is sunk by 0.3 and tilted 8 degrees within its geometry, leaving the object
        // itself at the plain end position and yaw.
        world.Assets.AddTemplate(Others + "truck_01", w => Prop(w, "truck_01", DriveEnd, DriveYaw, (k, b) =>
            k.FuelTruck(b, Place(new Vector3(0f, -0.3f, 0f), new Vector3(0f, 0f, 8f)), Palette.Burnt, Palette.Burnt)));
        world.Assets.AddTemplate(Others + "Market", Market);
        world.Assets.AddTemplate(Others + "Market_01", w => Prop(w, "Market_01", MarketPosition, 0f, MarketRuin));
        world.Assets.AddTemplate(Others + "PlayerPlane", PlayerPlane);
    }

    // ---- effects ----

    /// <summary>Flames, smoke and embers over the tank ("combustion_01" to "_03"), with the crackle's sound controller.</summary>
    private static GameObject TruckFire(World world)
    {
        var root = new GameObject(world, "combustion");
        root.AddComponent<QAudioController>();
        // Names count from 1 while the recipes count from 0, so recipe 0 becomes "combustion_01".
        for (int i = 0; i < EffectRecipes.TruckFire.Length; i++)
            EffectTemplates.AddEmitter(root, "combustion_0" + (i + 1), EffectRecipes.TruckFire[i]).Transform.LocalPosition = new Vector3(0f, -1.4f, 0f);
        return root;
    }

    /// <summary>
    /// The container on the farm track: clip "01" jolts it and swings its doors open in a puff of dust. The
    /// battle makes it at the world origin, so the container itself stands at its place below the root.
    /// </summary>
    private static GameObject BurstingContainer(World world)
    {
        var kit = Kit(world);
        var root = new GameObject(world, "Tarv-container");
        var container = new GameObject(world, "container");
        container.Transform.SetParent(root.Transform, false);
        // The offset goes on this child, not the root, and the clip animates only its children, so
        // playing it leaves the container at its place on the farm.
        container.Transform.LocalPosition = FarmsteadStage.ContainerPosition;
        container.Transform.LocalEulerAngles = new Vector3(0f, FarmsteadStage.ContainerYaw, 0f);
        Part(container, "body", Vector3.Zero, b => kit.ShippingContainer(b, Matrix4x4.Identity, Palette.ContainerBlue));
        foreach (var side in new[] { -1f, 1f })
        {
            // The child's origin is the hinge at the container's side, and the panel is shifted
            // 0.62 back towards the middle. Rotating the child then swings the door about its
            // outer edge; for the left door the origin is x = -1.25 and the panel reaches from
            // about -1.24 to -0.02.
            Part(container, side < 0f ? "door_l" : "door_r", new Vector3(side * 1.25f, 0.05f, 3.07f), b =>
                b.Box(Matrix4x4.Identity, new Vector3(-side * 0.62f, 0f, 0.04f), new Vector3(1.22f, 2.5f, 0.08f), kit.Material("container"), Palette.ContainerBlue, 1f));
        }
        var burst = root.AddComponent<EffectBurst>();
        // Matches the key at which the left door starts to open.
        burst.m_fEmitTime = 0.3f;
        var dust = EffectTemplates.AddEmitter(container, "dust", EffectRecipes.ContainerDust);
        dust.Transform.LocalPosition = new Vector3(0f, 1f, 3.4f);
        burst.Add(dust, EffectRecipes.ContainerDust.Burst);

        // Clamping holds the last keys, so the doors stay open once the two seconds are over.
        var clip = new AnimationClip("01", 2f) { WrapMode = WrapMode.ClampForever };
        // Curve paths are object names joined from the root down, so renaming "container" or a
        // part means changing them here too. The body is thrown up 0.35 and is back at rest by
        // 0.5, while the doors are not lifted with it.
        clip.Curve("container/body").AddPosition(0f, Vector3.Zero).AddPosition(0.2f, new Vector3(0f, 0.35f, 0f)).AddPosition(0.5f, Vector3.Zero).AddPosition(2f, Vector3.Zero)
            .AddRotation(0f, Vector3.Zero).AddRotation(0.2f, new Vector3(4f, 0f, -3f)).AddRotation(0.5f, Vector3.Zero).AddRotation(2f, Vector3.Zero);
        // The doors turn in opposite directions, overshoot and settle back: the left reaches -115
        // and rests at -100, the right starts 0.05 seconds later, reaches 120 and rests at 105.
        clip.Curve("container/door_l").AddRotation(0f, Vector3.Zero).AddRotation(0.3f, Vector3.Zero).AddRotation(0.8f, new Vector3(0f, -115f, 0f)).AddRotation(2f, new Vector3(0f, -100f, 0f));
        clip.Curve("container/door_r").AddRotation(0f, Vector3.Zero).AddRotation(0.35f, Vector3.Zero).AddRotation(0.9f, new Vector3(0f, 120f, 0f)).AddRotation(2f, new Vector3(0f, 105f, 0f));
        SceneClips.Add(root, clip);
        return root;
    }

    /// <summary>A red ring on the ground round the WaWa zombie's area.</summary>
    private static GameObject WaWaSquare(World world)
    {
        var root = new GameObject(world, "WaWaSquare");
        var ring = EffectTemplates.FlatQuad(world, "ring", 7f, 7f, EffectTemplates.Material(world, EffectSprite.Ring, true));
        ring.Transform.SetParent(root.Transform, false);
        // Raised slightly so that the flat ring does not lie in the same plane as ground at the
        // root's height, where the two would flicker.
        ring.Transform.LocalPosition = new Vector3(0f, 0.06f, 0f);
        var renderer = ring.GetComponent<MeshRenderer>()!;
        // The tint goes into the mesh's vertex colours, and the mesh has to be marked as changed
        // after the loop for the edit to count.
        var colours = renderer.Mesh!.Colors;
        for (int i = 0; i < colours.Length; i++) colours[i] = new Color32(255, 70, 50);
        renderer.Mesh.MarkChanged();
        return root;
    }

    // ---- the airfield's fuel truck ----

    /// <summary>The fuel truck that drives in ("Take 001", made at the origin) and becomes a target when it stops.</summary>
    private static GameObject DrivingTruck(World world)
    {
        var root = Prop(world, VantorGameScene1.DrivingTruckName, Vector3.Zero, 0f, (k, b) => k.FuelTruck(b, Matrix4x4.Identity, TruckCab, Palette.FuelTank));
        BattleStageBase.Solid(root, new Vector3(0f, 1.6f, 0f), new Vector3(2.5f, 3.2f, 9f));
        root.AddComponent<VantorTruck>();
        // The empty path addresses the root itself, so the clip overrides the origin the truck was
        // built at. The yaw is the same at both ends, which keeps the truck straight.
        SceneClips.Add(root, SceneClips.Move(VantorGameScene1.DriveClip, "", DriveLength, DriveStart, DriveEnd,
            new Vector3(0f, DriveYaw, 0f), new Vector3(0f, DriveYaw, 0f)));
        return root;
    }

    /// <summary>The truck at the end of its drive, thrown up by the blast (clip "truck").</summary>
    private static GameObject ExplodingTruck(World world)
    {
        var kit = Kit(world);
        var root = new GameObject(world, VantorGameScene.TruckName);
        root.Transform.Position = DriveEnd;
        root.Transform.LocalEulerAngles = new Vector3(0f, DriveYaw, 0f);
        // Drawn on a child so the jolt can throw the body about while the root stays at the end of
        // the drive.
        Part(root, "body", Vector3.Zero, b => kit.FuelTruck(b, Matrix4x4.Identity, Palette.Burnt, Palette.FuelTank));
        SceneClips.Add(root, SceneClips.Jolt(VantorGameScene.TruckClip, "body", 3f, Vector3.Zero, 2.5f, 12f));
        return root;
    }

    // ---- the market ----

    /// <summary>Stalls under a canvas roof on poles; clip "polie" brings the roof down, shaking the camera as it lands.</summary>
    private static GameObject Market(World world)
    {
        var kit = Kit(world);
        var root = Prop(world, "Market", MarketPosition, 0f, (k, b) => Stalls(k, b, false));
        // Poles and roof share this child and fall as one; the stalls belong to the root and stay
        // put.
        Part(root, "canopy", Vector3.Zero, b => Canopy(kit, b));
        root.AddComponent<VantorMarketAnimEvent>();
        var clip = new AnimationClip("polie", MarketFallLength) { WrapMode = WrapMode.ClampForever };
        // The roof sags until 1.2, drops to its landing at 2.2, then settles by another 0.1. The
        // final position and rotation are repeated in MarketRuin and must be changed in both
        // places.
        clip.Curve("canopy")
            .AddPosition(0f, Vector3.Zero).AddPosition(1.2f, new Vector3(0f, -0.4f, 0f)).AddPosition(2.2f, new Vector3(0.6f, -3.6f, 0f)).AddPosition(MarketFallLength, new Vector3(0.6f, -3.7f, 0f))
            .AddRotation(0f, Vector3.Zero).AddRotation(1.2f, new Vector3(0f, 0f, 4f)).AddRotation(2.2f, new Vector3(3f, 0f, 9f)).AddRotation(MarketFallLength, new Vector3(3f, 0f, 9f));
        // Fires at the landing key, so it has to move with that key if the fall is retimed. The
        // method is bound by name to the component added on the root.
        clip.AddEvent(2.2f, nameof(VantorMarketAnimEvent.Trigger));
        SceneClips.Add(root, clip);
        return root;
    }

    private const float CanopyWidth = 14f, CanopyDepth = 8f, CanopyHeight = 4.2f;

    private static void Canopy(Props kit, MeshWriter b)
    {
        var steel = kit.Material("metal_paint");
        // Three positions across and two in depth give six poles, at x = -7, 0 and 7 and z = -4
        // and 4.
        for (int x = -1; x <= 1; x++)
            foreach (float z in new[] { -CanopyDepth / 2f, CanopyDepth / 2f })
                b.Box(Matrix4x4.Identity, new Vector3(x * CanopyWidth / 2f, 0f, z), new Vector3(0.18f, CanopyHeight, 0.18f), steel, Palette.Steel, 1f);
        // The extra 0.6 lets the roof overhang the pole lines by 0.3 on each side.
        b.Box(Matrix4x4.Identity, new Vector3(0f, CanopyHeight, 0f), new Vector3(CanopyWidth + 0.6f, 0.25f, CanopyDepth + 0.6f), kit.Material("awning"), steel, Canvas,
            new Vector2(4f, 1f), new Vector2(4f));
    }

    /// <summary>Two rows of stalls with striped awnings; in the ruin they lie tipped over and crushed.</summary>
    private static void Stalls(Props kit, MeshWriter b, bool crushed)
    {
        for (int i = 0; i < 6; i++)
        {
            // The index runs along a row first: stall 4 has 4 % 3 = 1, so x = 0, and lies in the
            // second row at z = 2. Its even index makes it red.
            float x = -4.6f + (i % 3) * 4.6f;
            float z = i < 3 ? -2f : 2f;
            // Crushed stalls keep their place and facing but sink 0.6 and roll 18 degrees, with
            // the pitch alternating between 14 and -10 so they do not lie alike.
            var at = crushed ? Place(new Vector3(x, -0.6f, z), new Vector3(i % 2 == 0 ? 14f : -10f, i < 3 ? 180f : 0f, 18f))
                : Place(new Vector3(x, 0f, z), i < 3 ? 180f : 0f);
            kit.Stall(b, at, i % 2 == 0 ? AwningRed : AwningBlue);
        }
    }

    private static void MarketRuin(Props kit, MeshWriter b)
    {
        Stalls(kit, b, true);
        // Equals the last key of the falling canopy, so the roof does not shift when the ruin
        // replaces the market. Only the roof is drawn here, without its poles.
        var fallen = Place(new Vector3(0.6f, -3.7f, 0f), new Vector3(3f, 0f, 9f));
        b.Box(fallen, new Vector3(0f, CanopyHeight, 0f), new Vector3(CanopyWidth + 0.6f, 0.25f, CanopyDepth + 0.6f), kit.Material("awning"), kit.Material("burnt"), Canvas,
            new Vector2(4f, 1f), new Vector2(4f));
    }

    // ---- the fly-in ----

    /// <summary>The player's aircraft: "fly01" carries it past the camera and away, "fly02" rocks it on its wings.</summary>
    private static GameObject PlayerPlane(World world)
    {
        var kit = Kit(world);
        var root = new GameObject(world, "PlayerPlane");
        root.Transform.Position = FlyInStart;
        var heading = FlyInEnd - FlyInStart;
        // Aims the nose along the flight path. The heading (32, 19, -164) is about 168 long,
        // giving a pitch of about -6.5 degrees, negative because that raises the nose, and a yaw
        // of about 169.
        var euler = new Vector3(-MathF.Asin(heading.Y / heading.Length()) * EulerAngles.Rad2Deg, MathF.Atan2(heading.X, heading.Z) * EulerAngles.Rad2Deg, 0f);
        root.Transform.LocalEulerAngles = euler;
        // The aircraft is lowered inside its own geometry, so the body's pivot lies 1.6 above the
        // model's origin and the roll turns about that higher point.
        Part(root, "body", Vector3.Zero, b => kit.Aircraft(b, Place(new Vector3(0f, -1.6f, 0f)), Palette.AircraftGrey));
        // The first clip moves the root and the second rolls only the body by 7 degrees either
        // way, so they do not write to the same transform.
        SceneClips.Add(root,
            SceneClips.Move("fly01", "", FlyInLength, FlyInStart, FlyInEnd, euler, euler),
            SceneClips.Sweep("fly02", "body", 3f, new Vector3(0f, 0f, -7f), new Vector3(0f, 0f, 7f)));
        return root;
    }

    // ---- building blocks ----

    private static Props Kit(World world) => new(new StageMaterials(world));

    /// <summary>
    /// Draws everything on the root itself, so a clip can move such a prop only as a whole, unless
    /// parts are added to it afterwards.
    /// </summary>
    private static GameObject Prop(World world, string name, Vector3 position, float yaw, Action<Props, MeshWriter> draw)
    {
        var kit = Kit(world);
        var go = new GameObject(world, name);
        go.Transform.Position = position;
        go.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        Draw(go, b => draw(kit, b));
        return go;
    }

    /// <summary>A child drawn by its own merged geometry, so a clip can move it.</summary>
    private static GameObject Part(GameObject parent, string name, Vector3 localPosition, Action<MeshWriter> draw)
    {
        var go = new GameObject(parent.World, name);
        go.Transform.SetParent(parent.Transform, false);
        // Set after parenting, so it is measured from the parent. A position curve for the part
        // replaces this value rather than adding to it.
        go.Transform.LocalPosition = localPosition;
        Draw(go, draw);
        return go;
    }

    /// <summary>
    /// The callback runs at once and must write all its geometry before returning, because the
    /// writer is attached to the object straight afterwards.
    /// </summary>
    private static void Draw(GameObject go, Action<MeshWriter> draw)
    {
        var writer = new MeshWriter();
        draw(writer);
        writer.AttachTo(go);
    }
}

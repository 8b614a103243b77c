/*
 * Exercises ray casts, trigger contacts and rigid bodies through a world's Physics. Place puts
 * objects into a fresh world, and the ray tests send AlongZ at them, so an expected distance is
 * the hit's z plus 10. Trigger tests move objects with Mover or change them by hand, step the
 * world so that contacts are updated, then read what the Journal components wrote. Rigid body
 * tests compare motion after a known number of steps with hand calculations.
 */
using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Engine.Tests;

public sealed class PhysicsTests
{
    /// <summary>
    /// Starts at z = -10 and runs through the origin, so a surface at z is hit at distance z + 10.
    /// </summary>
    private static readonly Ray AlongZ = new(new Vector3(0f, 0f, -10f), Vector3.UnitZ);

    /// <summary>
    /// Scale is nullable because the default Vector3 is zero, which would flatten the object.
    /// Leaving it out gives a scale of one.
    /// </summary>
    private static GameObject Place(World world, string name, Vector3 position, Vector3 euler = default, Vector3? scale = null, int layer = 0)
    {
        var obj = new GameObject(world, name) { Layer = layer };
        obj.Transform.Position = position;
        obj.Transform.LocalEulerAngles = euler;
        obj.Transform.LocalScale = scale ?? Vector3.One;
        return obj;
    }

    /// <summary>
    /// Lies in the plane z = 0 and is wound to face -Z, towards the start of AlongZ. A yaw of 180
    /// degrees therefore shows the ray its back.
    /// </summary>
    private static Mesh Triangle()
    {
        var mesh = new Mesh("tri");
        mesh.SetVertexCount(3);
        mesh.Vertices[0] = new Vector3(-1f, -1f, 0f);
        mesh.Vertices[1] = new Vector3(0f, 1f, 0f);
        mesh.Vertices[2] = new Vector3(1f, -1f, 0f);
        mesh.SetTriangles(0, new[] { 0, 1, 2 });
        // The arrays are written directly, so the mesh has to be told once they are filled.
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>
    /// A unit box reaches 0.5 towards the ray, giving 9.5; a depth scale of 4 makes that 2, giving
    /// 8. Turned by 45 degrees, its edge comes sqrt(0.5) nearer. The sphere takes its largest axis
    /// scale, so (1, 3, 1) gives radius 1.5 and distance 8.5 although the ray runs along an
    /// unstretched axis. The last mesh turns about the point that is hit, so the distance stays 10.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3, float> Shapes => new()
    {
        // shape, position, euler, scale, expected hit distance along +Z from z = -10
        { "box", new Vector3(0, 0, 0), Vector3.Zero, Vector3.One, 9.5f },
        { "box", new Vector3(0, 0, 0), Vector3.Zero, new Vector3(1, 1, 4), 8f },
        { "box", new Vector3(0, 0, 0), new Vector3(0, 45, 0), Vector3.One, 10f - MathF.Sqrt(0.5f) },
        { "box", new Vector3(0, 0.45f, 0), Vector3.Zero, Vector3.One, 9.5f },
        { "sphere", new Vector3(0, 0, 0), Vector3.Zero, Vector3.One, 9.5f },
        { "sphere", new Vector3(0, 0, 0), Vector3.Zero, new Vector3(1, 3, 1), 8.5f },
        { "mesh", new Vector3(0, 0, 2), Vector3.Zero, Vector3.One, 12f },
        { "mesh", new Vector3(0, 0, 2), new Vector3(0, 180, 0), Vector3.One, 12f }, // back face
        { "mesh", new Vector3(0, 0, 0), new Vector3(0, 60, 0), new Vector3(2, 2, 2), 10f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_ray_hits_each_shape_through_its_transform(string shape, Vector3 position, Vector3 euler, Vector3 scale, float distance)
    {
        var world = TestWorlds.Create();
        var obj = Place(world, shape, position, euler, scale);
        Collider collider = shape switch
        {
            "box" => obj.AddComponent<BoxCollider>(),
            "sphere" => obj.AddComponent<SphereCollider>(),
            _ => AddMesh(obj),
        };

        Assert.True(world.Physics.Raycast(AlongZ, out var hit));
        Assert.Same(collider, hit.Collider);
        Assert.Equal(distance, hit.Distance, 3);
        SceneGraphTests.AssertNear(AlongZ.GetPoint(distance), hit.Point);
        // Holds for the mesh turned by 180 degrees too, so a hit on a back face reports a normal
        // turned towards the ray.
        Assert.True(Vector3.Dot(hit.Normal, AlongZ.Direction) < 0f, "the normal faces the ray");
        // Stopping 0.01 short of the surface must miss, which shows that the limit is applied to
        // world distance even under scale.
        Assert.False(world.Physics.Raycast(AlongZ, out _, maxDistance: distance - 0.01f));
        // The same start looking the other way has the shape behind it, and a hit at negative
        // distance must not count.
        Assert.False(world.Physics.Raycast(AlongZ with { Direction = -Vector3.UnitZ }, out _));
    }

    /// <summary>
    /// Each collider gets a mesh of its own, so a test can move the vertices without touching
    /// another test's shape.
    /// </summary>
    private static MeshCollider AddMesh(GameObject obj)
    {
        var collider = obj.AddComponent<MeshCollider>();
        collider.Mesh = Triangle();
        return collider;
    }

    [Theory]
    [InlineData(0f, 1.2f, 0f, true)]     // box centre moved up onto the ray
    [InlineData(0f, 1.2f, 90f, false)]   // rolled: the offset centre swings off to the side
    [InlineData(1.2f, 0f, 0f, false)]
    public void Box_centre_and_size_are_local(float centreX, float centreY, float roll, bool hits)
    {
        var world = TestWorlds.Create();
        // The object sits 1.2 below the ray. A local centre of (0, 1.2) lifts the box onto it, but
        // a roll of 90 degrees swings that offset to world (-1.2, 0), leaving the box beside and
        // below the ray. Its half size of 0.35 can't bridge the gap.
        var obj = Place(world, "model", new Vector3(0f, -1.2f, 0f), new Vector3(0f, 0f, roll));
        var box = obj.AddComponent<BoxCollider>();
        box.Center = new Vector3(centreX, centreY, 0f);
        box.Size = new Vector3(0.7f, 0.7f, 0.7f);
        Assert.Equal(hits, world.Physics.Raycast(AlongZ, out _));
    }

    [Fact]
    public void The_nearest_hit_on_the_masked_layers_wins_and_triggers_and_disabled_colliders_are_not_hit()
    {
        var world = TestWorlds.Create();
        Place(world, "near", new Vector3(0, 0, -5), layer: 28).AddComponent<BoxCollider>();
        Place(world, "middle", new Vector3(0, 0, 0), layer: 31).AddComponent<SphereCollider>();
        Place(world, "far", new Vector3(0, 0, 5), layer: 29).AddComponent<BoxCollider>();
        // The trigger at -8 and the ignored box at -7 stand in front of the others, so a ray that
        // counted either would name it instead of "near".
        Place(world, "trigger", new Vector3(0, 0, -8), layer: 31).AddComponent<BoxCollider>().IsTrigger = true;
        var ignored = Place(world, "ignored", new Vector3(0, 0, -7), layer: 2);
        ignored.AddComponent<BoxCollider>();

        // Layer 31 uses the sign bit of an int, so this mask is negative and has to be tested bit
        // by bit, not by comparing its size.
        Assert.True(world.Physics.Raycast(AlongZ, out var hit, 1000f, (1 << 28) | (1 << 29) | (1 << 31)));
        Assert.Equal("near", hit.GameObject.Name);
        Assert.True(world.Physics.Raycast(AlongZ, out hit, 1000f, (1 << 29) | (1 << 31)));
        Assert.Equal("middle", hit.GameObject.Name);
        Assert.True(world.Physics.Raycast(AlongZ, out hit, 1000f, 1 << 29));
        Assert.Equal("far", hit.GameObject.Name);
        Assert.True(world.Physics.Raycast(AlongZ, out hit)); // default layers skip layer 2
        Assert.Equal("near", hit.GameObject.Name);

        // Two ways of taking a collider out of ray casts: here the whole object is deactivated,
        // below the collider alone is disabled while its object stays active.
        world.Find("near")!.SetActive(false);
        Assert.True(world.Physics.Raycast(AlongZ, out hit));
        Assert.Equal("middle", hit.GameObject.Name);
        world.Find("middle")!.GetComponent<SphereCollider>()!.Enabled = false;
        Assert.True(world.Physics.Raycast(AlongZ, out hit));
        Assert.Equal("far", hit.GameObject.Name);
    }

    [Fact]
    public void A_ray_that_starts_inside_a_shape_does_not_hit_it()
    {
        var world = TestWorlds.Create();
        // Both shapes are centred on the start of the ray, so it leaves through their surfaces
        // without entering, and nothing else lies ahead.
        Place(world, "around", new Vector3(0, 0, -10)).AddComponent<BoxCollider>();
        Place(world, "ball", new Vector3(0, 0, -10)).AddComponent<SphereCollider>();
        Assert.False(world.Physics.Raycast(AlongZ, out _));
    }

    [Fact]
    public void A_mesh_collider_follows_changes_of_its_shared_mesh()
    {
        var world = TestWorlds.Create();
        var collider = AddMesh(Place(world, "mesh", Vector3.Zero));
        // A first cast that hits makes sure any data derived from the old vertices exists before
        // they move.
        Assert.True(world.Physics.Raycast(AlongZ, out _));
        var mesh = collider.Mesh!;
        for (int i = 0; i < 3; i++) mesh.Vertices[i] += new Vector3(5f, 0f, 0f);
        // The collider keeps the same Mesh object, so this call is what announces the change. The
        // triangle now spans x from 4 to 6 and the ray at x = 0 misses.
        mesh.MarkChanged();
        Assert.False(world.Physics.Raycast(AlongZ, out _));
    }

    /// <summary>
    /// Moves its object by changing the transform, without forces, so contacts have to be found
    /// from positions.
    /// </summary>
    private sealed class Mover : Component
    {
        /// <summary>
        /// Distance per fixed step, not per second.
        /// </summary>
        public Vector3 Step { get; set; }
        protected override void FixedUpdate() => Transform.Position += Step;
    }

    [Fact]
    public void A_trigger_reports_enter_and_exit_once_to_both_objects()
    {
        var world = TestWorlds.Create();
        var log = new List<string>();
        var zone = Place(world, "zone", Vector3.Zero);
        zone.AddComponent<BoxCollider>().IsTrigger = true;
        // Both journals write to one list, so the order between the two objects can be checked as
        // well. The tag in front tells them apart.
        zone.AddComponent<Journal>().Entries = log;
        zone.GetComponent<Journal>()!.Tag = "zone";
        var walker = Place(world, "walker", new Vector3(-3f, 0f, 0f));
        walker.AddComponent<SphereCollider>().Radius = 0.5f;
        var journal = walker.AddComponent<Journal>();
        journal.Entries = log;
        journal.Tag = "walker";
        walker.AddComponent<Mover>().Step = new Vector3(0.1f, 0f, 0f);
        // Drops whatever was logged during setup.
        log.Clear();

        // Sixty steps of 0.1 carry the walker from -3 to about 3. Box and sphere each reach 0.5
        // from their centres, so they overlap between about -1 and 1.
        world.Run(60, 0.02f); // through the zone and out again

        // Filtered because the journals may hold other entries. For each event the zone is told
        // before the walker.
        Assert.Equal(new[] { "zone.enter walker", "walker.enter zone", "zone.exit walker", "walker.exit zone" },
            log.Where(e => e.Contains("enter", StringComparison.Ordinal) || e.Contains("exit", StringComparison.Ordinal)));
        Assert.Equal(0, world.Physics.TriggerContactCount);
    }

    [Fact]
    public void A_destroyed_collider_leaves_the_contacts_and_the_other_side_hears_it_go()
    {
        var world = TestWorlds.Create();
        var zone = Place(world, "zone", Vector3.Zero);
        zone.AddComponent<SphereCollider>().IsTrigger = true;
        var zoneJournal = zone.AddComponent<Journal>();
        // The rock's box spans x from 0 to 1 and overlaps the sphere from the first step.
        var rock = Place(world, "rock", new Vector3(0.5f, 0f, 0f));
        rock.AddComponent<BoxCollider>();
        world.Run(2);
        Assert.Contains("enter rock", zoneJournal.Entries);
        Assert.Equal(1, world.Physics.TriggerContactCount);

        rock.Destroy();
        // The exit is checked after further steps, when the rock is already destroyed, so the zone
        // must still be told the name of what left.
        world.Run(2);
        Assert.Single(zoneJournal.Entries, "exit rock");
        Assert.Equal(0, world.Physics.TriggerContactCount);

        // A disabled trigger drops its contacts too, and finds them again when enabled.
        var stone = Place(world, "stone", Vector3.Zero);
        stone.AddComponent<BoxCollider>();
        world.Run(2);
        zone.GetComponent<SphereCollider>()!.Enabled = false;
        world.Run(2);
        zone.GetComponent<SphereCollider>()!.Enabled = true;
        world.Run(2);
        // The filter leaves out the rock's entries. The second enter shows that disabling really
        // forgot the contact, since a remembered one would raise nothing on return.
        Assert.Equal(new[] { "enter stone", "exit stone", "enter stone" }, zoneJournal.Entries.Where(e => e.EndsWith("stone", StringComparison.Ordinal)));
    }

    [Fact]
    public void Colliders_of_one_object_do_not_trigger_each_other()
    {
        var world = TestWorlds.Create();
        var npc = Place(world, "npc", Vector3.Zero);
        // The trigger and the solid sphere share one centre and overlap fully, so only their
        // common owner keeps them from making a contact.
        npc.AddComponent<BoxCollider>().IsTrigger = true;
        npc.AddComponent<SphereCollider>();
        world.Run(3);
        Assert.Equal(0, world.Physics.TriggerContactCount);
    }

    [Fact]
    public void A_kinematic_body_moved_by_code_still_raises_triggers_and_is_not_integrated()
    {
        var world = TestWorlds.Create();
        var rocket = Place(world, "rocket", new Vector3(0f, 0f, -2f));
        var body = rocket.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        rocket.AddComponent<SphereCollider>().IsTrigger = true;
        var journal = rocket.AddComponent<Journal>();
        rocket.AddComponent<Mover>().Step = new Vector3(0f, 0f, 0.2f);
        Place(world, "wall", Vector3.Zero).AddComponent<BoxCollider>();

        // Ten steps of 0.2 bring the rocket from -2 to the wall's centre. It touches at about -1
        // and is still inside at the end, so one enter is due.
        world.Run(10, 0.02f);

        Assert.Single(journal.Entries, "enter wall");
        // Compared exactly: gravity acting even for a single step would show here.
        Assert.Equal(0f, rocket.Transform.Position.Y);
    }

    [Fact]
    public void A_rigid_body_falls_under_gravity_takes_forces_and_torques_and_sleeps()
    {
        var world = TestWorlds.Create();
        var mine = Place(world, "mine", new Vector3(0f, 10f, 0f));
        var body = mine.AddComponent<Rigidbody>();
        // The impulse is 2000 x 0.02 = 40, which gives 40 m/s at a mass of 1.
        body.AddForce(new Vector3(0f, 0f, 2000f) * 0.02f, ForceMode.Impulse); // 40 m/s forward
        body.AddTorque(new Vector3(10f, 0f, 0f));

        world.Run(50, 0.02f); // one second

        var p = mine.Transform.Position;
        Assert.InRange(p.Z, 39f, 41f);
        // The exact fall is g/2, about 4.9 m. The band allows for integrating in steps, where
        // updating velocity before position gives 0.51 g after 50 steps.
        Assert.InRange(p.Y, 10f - 9.81f * 0.55f, 10f - 9.81f * 0.45f);
        Assert.True(body.Velocity.Y < -9f);
        Assert.NotEqual(Quaternion.Identity, mine.Transform.Rotation);

        body.Sleep();
        var rest = mine.Transform.Position;
        world.Run(10, 0.02f);
        Assert.True(body.IsSleeping);
        // Exact equality, since a sleeping body must not drift at all, though it was falling and
        // spinning a moment before.
        Assert.Equal(rest, mine.Transform.Position);

        // Adding a force wakes the body. At 100 m/s upwards one step lifts it by about 2, far more
        // than gravity takes back.
        body.AddForce(new Vector3(0f, 100f, 0f), ForceMode.VelocityChange);
        Assert.False(body.IsSleeping);
        world.Run(1, 0.02f);
        Assert.True(mine.Transform.Position.Y > rest.Y);
    }

    [Fact]
    public void A_force_acts_over_one_step_and_drag_slows_the_body()
    {
        var world = TestWorlds.Create();
        var obj = Place(world, "o", Vector3.Zero);
        var body = obj.AddComponent<Rigidbody>();
        // Leaves the added force, and later the drag, as the influences on the velocity.
        body.UseGravity = false;
        body.Mass = 2f;
        body.AddForce(new Vector3(100f, 0f, 0f));
        world.Run(1, 0.02f);
        Assert.Equal(1f, body.Velocity.X, 4); // 100 N / 2 kg over 0.02 s

        body.Drag = 5f;
        // Over 0.5 s a drag of 5 leaves about 0.07 to 0.08 of the speed, depending on how it is
        // integrated. Had the force lasted beyond its one step, the speed would have risen
        // instead.
        world.Run(25, 0.02f);
        Assert.InRange(body.Velocity.X, 0.01f, 0.2f);
    }
}

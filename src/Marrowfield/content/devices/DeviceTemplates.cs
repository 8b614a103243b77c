/*
 * Registers factories for the battle's devices under fixed template paths, which are the keys they
 * are loaded by. Each factory makes a new root in the world it receives, and all but the AC130
 * hang coloured boxes from it through PartBuilder, along with colliders and effects taken from
 * EffectTemplates. The rocket, aircraft and mine get their behaviour component here, while the oil
 * can gets only a model, a collider and a burst clip. Child names, axes and local rotations
 * matter, because clips and behaviours work in the root's frame.
 */
using System.Numerics;
using Marrowfield.Battle;
using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.Content;

/// <summary>Registers the battle's devices: rockets, the air strike, the thrown mine and the oil can.</summary>
public static class DeviceTemplates
{
    private const string NpcFolder = "Vantor/Perfabs/NPC/";
    private static readonly Color32 Olive = new(86, 96, 60);
    private static readonly Color32 Steel = new(120, 124, 128);
    private static readonly Color32 Warhead = new(150, 60, 40);
    private static readonly Color32 EnergyBlue = new(70, 140, 255);
    private static readonly Color32 BarrelRed = new(170, 38, 30);
    private static readonly Color32 BarrelBand = new(230, 200, 60);

    public static void Install(World world)
    {
        // Both rockets share one builder. The head colour is passed on its own, and the flag
        // changes nothing but the colour of the fire trail.
        world.Assets.AddTemplate(NpcFolder + "Rocket", w => Rocket(w, "Rocket", Warhead, false));
        world.Assets.AddTemplate(NpcFolder + "RocketBlue", w => Rocket(w, "RocketBlue", EnergyBlue, true));
        world.Assets.AddTemplate(NpcFolder + "AC130", w =>
        {
            // The aircraft template is a bare object with its behaviour; no mesh or collider is
            // added here.
            var go = new GameObject(w, "AC130");
            go.AddComponent<VantorAC130>();
            return go;
        });
        world.Assets.AddTemplate(NpcFolder + "OilCan", OilCan);
        world.Assets.AddTemplate("Vantor/Perfabs/Others/ThrowMine", ThrowMine);
    }

    /// <summary>
    /// The rocket is built along its local Z axis with the nose towards +Z: the body spans -0.4 to
    /// 0.4, the head is centred at 0.5 and the fins at -0.36. A new part has to keep to that axis
    /// to line up with the exhaust.
    /// </summary>
    private static GameObject Rocket(World world, string name, Color32 head, bool blue)
    {
        var root = new GameObject(world, name) { Tag = BattleTags.Rocket };
        PartBuilder.Box(root, "body", new Vector3(0.16f, 0.16f, 0.8f), Vector3.Zero, Olive);
        PartBuilder.Box(root, "head", new Vector3(0.22f, 0.22f, 0.3f), new Vector3(0f, 0f, 0.5f), head);
        PartBuilder.Box(root, "fins", new Vector3(0.4f, 0.04f, 0.16f), new Vector3(0f, 0f, -0.36f), Steel);
        var trigger = root.AddComponent<SphereCollider>();
        trigger.Radius = 0.25f;
        // As a trigger the sphere reports overlaps without pushing what it touches.
        trigger.IsTrigger = true;
        root.AddComponent<VantorRocket>();
        // The exhaust point sits 0.1 behind the body's rear face at -0.4, so both trails start
        // clear of the hull.
        var exhaust = PartBuilder.Node(root, "exhaust", new Vector3(0f, 0f, -0.5f));
        Trail(exhaust, EffectSprite.Fire, true, blue ? new Color(0.5f, 0.75f, 1f) : new Color(1f, 0.7f, 0.3f), 0.5f, 0.08f, 0.14f, 80f);
        Trail(exhaust, EffectSprite.Smoke, false, new Color(0.6f, 0.6f, 0.6f, 0.6f), 0.7f, 0.8f, 1.4f, 45f);
        return root;
    }

    /// <summary>
    /// Adds one continuous particle trail on its own child, named after the sprite. Rate times
    /// longest life bounds how many particles are alive: smoke at 45 a second for up to 1.4 seconds
    /// gives about 63, fire at 80 for up to 0.14 about 11.
    /// </summary>
    private static void Trail(GameObject parent, EffectSprite sprite, bool additive, Color colour, float size, float minLife, float maxLife, float rate)
    {
        var emitter = PartBuilder.Node(parent, sprite.ToString(), Vector3.Zero).AddComponent<ParticleEmitter>();
        emitter.Material = EffectTemplates.Material(parent.World, sprite, additive);
        emitter.StartColor = colour;
        // The end colour keeps the hue and drops alpha to zero, so particles fade out rather than
        // change tint.
        emitter.EndColor = colour.WithAlpha(0f);
        emitter.StartSize = size;
        emitter.MinLifetime = minLife;
        emitter.MaxLifetime = maxLife;
        emitter.VelocitySpread = 0.3f;
        // Equal minimum and maximum give a steady rate instead of a random one.
        emitter.MinEmission = emitter.MaxEmission = rate;
    }

    /// <summary>
    /// A red fuel drum. The can lays its model down by (270, 0, 0), so the drum stands inside a child turned
    /// back upright; the child carries the shootable collider on the scenery layer.
    /// </summary>
    private static GameObject OilCan(World world)
    {
        var root = new GameObject(world, "OilCan");
        var drum = PartBuilder.Node(root, "drum", Vector3.Zero);
        // The 90 degrees here and the can's 270 add up to a full turn about X, which leaves the
        // drum upright.
        drum.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        drum.Layer = PhysicLayer.LAYER_SCENE;
        PartBuilder.Box(drum, "shell", new Vector3(0.8f, 1.2f, 0.8f), new Vector3(0f, 0.6f, 0f), BarrelRed);
        PartBuilder.Box(drum, "band_low", new Vector3(0.84f, 0.08f, 0.84f), new Vector3(0f, 0.35f, 0f), BarrelBand);
        PartBuilder.Box(drum, "band_high", new Vector3(0.84f, 0.08f, 0.84f), new Vector3(0f, 0.85f, 0f), BarrelBand);
        PartBuilder.Box(drum, "lid", new Vector3(0.7f, 0.04f, 0.7f), new Vector3(0f, 1.22f, 0f), Steel);
        var collider = drum.AddComponent<BoxCollider>();
        // The drum's origin is at its base, so a box 1.2 high must be centred at 0.6 to cover the
        // shell from 0 to 1.2. The slightly wider bands and the lid stay outside it.
        collider.Center = new Vector3(0f, 0.6f, 0f);
        collider.Size = new Vector3(0.8f, 1.2f, 0.8f);
        var anim = root.AddComponent<Animation>();
        var burst = new AnimationClip(VantorOilCan.BurstClip, 0.5f);
        // The curve finds its target by the child name "drum", so renaming that node would detach
        // the clip. The drum squashes to 0.6 of its height by 0.15 seconds, from 1.2 to 0.72, then
        // shrinks to nothing at 0.5. Scaling about the base keeps it on the ground.
        burst.Curve("drum").AddScale(0f, Vector3.One).AddScale(0.15f, new Vector3(1.3f, 0.6f, 1.3f)).AddScale(0.5f, Vector3.Zero);
        anim.AddClip(burst);
        // Without this the can could burst as soon as it appears; the clip has to wait until it is
        // played.
        anim.PlayAutomatically = false;
        return root;
    }

    private static GameObject ThrowMine(World world)
    {
        var root = new GameObject(world, "ThrowMine") { Tag = BattleTags.ThrowMine };
        PartBuilder.Box(root, "body", new Vector3(0.5f, 0.5f, 0.18f), Vector3.Zero, Olive);
        PartBuilder.Box(root, "fuse", new Vector3(0.12f, 0.12f, 0.1f), new Vector3(0f, 0f, 0.12f), Warhead);
        var collider = root.AddComponent<BoxCollider>();
        collider.Size = new Vector3(0.5f, 0.5f, 0.2f);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 1f;
        body.Drag = 0.1f;
        // The landed mine lies turned by (270, 0, 0); its warning ring lies flat in that frame.
        var ring = EffectTemplates.FlatQuad(world, VantorThrowMine.LandedEffectName, 2.4f, 2.4f, EffectTemplates.Material(world, EffectSprite.Ring, true));
        ring.Transform.SetParent(root.Transform, false);
        // This turn cancels the landed mine's 270 degrees about X, so a quad built flat is level
        // again once the mine lies down.
        ring.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        // The offset runs along the mine's local Z, the axis of its thickness. The ring is 2.4
        // across against a body of 0.5, so it shows well beyond the edges.
        ring.Transform.LocalPosition = new Vector3(0f, 0f, 0.05f);
        // The behaviour goes on last, so anything it looks up on being added, such as the
        // collider, body or ring, is already there.
        root.AddComponent<VantorThrowMine>();
        return root;
    }
}

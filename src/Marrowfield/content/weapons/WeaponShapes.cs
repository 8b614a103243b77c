/*
 * Models the weapons, their magazines and the arms that hold them out of boxes, blocks and tubes
 * with fixed coordinates. For picks a builder by weapon kind; the builder fills one
 * WeaponMeshWriter for the weapon and another for the magazine, then has Arms place a hand at each
 * of two grip points. Paint sets the colour and surface for the solids added after it, so the
 * order of calls matters. HandWeaponModels.Build hangs the three meshes at one origin, so they
 * share a frame and a part moved in one may need its neighbour in another moved too.
 */
using System.Numerics;
using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.Content;

/// <summary>The meshes of one hand model, in the weapon's frame (+Z along the barrel, +Y up), and its muzzle.</summary>
public sealed record WeaponShape(Mesh Arms, Mesh Weapon, Mesh Magazine, Vector3 Muzzle);

/// <summary>
/// The weapons of each kind, modelled as a player knows them: the scoped sniper rifle, the automatic rifle,
/// the rocket launcher, the drum mine launcher and the mounted machine gun, held by two sleeved, gloved
/// hands at the grips. Models of one kind differ in the finish of their furniture.
/// </summary>
public static class WeaponShapes
{
    private static readonly Color32 Steel = new(136, 140, 150);
    private static readonly Color32 DarkSteel = new(96, 100, 108);
    private static readonly Color32 Walnut = new(176, 116, 70);
    private static readonly Color32 Polymer = new(92, 92, 96);
    private static readonly Color32 Olive = new(120, 134, 84);
    private static readonly Color32 Tan = new(178, 150, 108);
    private static readonly Color32 Sleeve = new(128, 136, 92);
    private static readonly Color32 Glove = new(104, 90, 76);
    private static readonly Color32 Warhead = new(118, 132, 88);

    /// <summary>Furniture finishes by model; others take their kind's default.</summary>
    private static readonly Dictionary<string, Color32> Finishes = new()
    {
        ["HandSVD"] = Walnut,
        ["HandM110"] = Tan,
        ["HandMcmillan_Tac_50"] = Olive,
        ["HandAS50"] = Polymer,
        ["HandM99_416_Barrett"] = Tan,
        ["HandACCURACY_INTERNATIONAL_AWSM"] = Olive,
        ["HandM107"] = Polymer,
        ["HandM200"] = Tan,
        ["HandM82A1"] = Polymer,
        ["HandAK47"] = Walnut,
        ["HandG3"] = Olive,
        ["HandRPD"] = Walnut,
        ["HandM60E4"] = Olive,
        ["HandG36c"] = Polymer,
    };

    /// <summary>
    /// The kind alone decides the shape, and unlisted kinds become a sniper rifle. The model name
    /// only picks the furniture colour of the two rifles: "HandAK47" as AUTOSHOOT is walnut, while
    /// a name absent from Finishes gets Polymer there and Walnut on the sniper rifle.
    /// </summary>
    public static WeaponShape For(WEAPON_TYPE kind, string model) => kind switch
    {
        WEAPON_TYPE.AUTOSHOOT => AutoRifle(Finish(model, Polymer)),
        WEAPON_TYPE.BAZOOKA => Launcher(0.115f, rocket: true),
        WEAPON_TYPE.THROWMINE => Launcher(0.15f, rocket: false),
        WEAPON_TYPE.MACHINE_GUN => MachineGun(),
        _ => SniperRifle(Finish(model, Walnut)),
    };

    private static Color32 Finish(string model, Color32 fallback) => Finishes.TryGetValue(model, out var c) ? c : fallback;

    private static Vector3 V(float x, float y, float z) => new(x, y, z);
    /// <summary>
    /// Width and height of a Block's section. On a block that runs downwards the second number
    /// becomes its depth along the barrel: S(0.034f, 0.06f) makes the top of the sniper magazine
    /// 0.034 wide and 0.06 deep.
    /// </summary>
    private static Vector2 S(float w, float h) => new(w, h);

    private static WeaponShape SniperRifle(Color32 furniture)
    {
        var w = new WeaponMeshWriter();
        // Butt, cheek piece, wrist, pistol grip and fore end. The butt's front and the wrist's
        // back share the centre (0, -0.03, -0.17), so moving one opens the stock unless the other
        // follows.
        w.Paint(furniture, WeaponSurface.Wood)
            .Block(V(0, -0.055f, -0.37f), V(0, -0.03f, -0.17f), S(0.044f, 0.13f), S(0.04f, 0.07f))
            .Block(V(0, 0.0f, -0.35f), V(0, 0.012f, -0.18f), S(0.04f, 0.03f), S(0.034f, 0.022f))
            .Block(V(0, -0.03f, -0.17f), V(0, -0.012f, -0.05f), S(0.04f, 0.06f), S(0.046f, 0.05f))
            .Block(V(0, -0.03f, -0.075f), V(0, -0.12f, -0.11f), S(0.034f, 0.044f), S(0.03f, 0.04f))
            .Block(V(0, -0.014f, -0.05f), V(0, -0.006f, 0.32f), S(0.052f, 0.05f), S(0.044f, 0.036f));
        // The butt plate spans z -0.382 to -0.37, touching the back of the stock and slightly
        // larger than it all round.
        w.Paint(DarkSteel, WeaponSurface.Metal)
            .Box(V(0, -0.055f, -0.376f), V(0.048f, 0.136f, 0.012f))
            .Box(V(0, -0.046f, -0.035f), V(0.01f, 0.01f, 0.07f))
            .Tube(V(0, 0.02f, 0.71f), V(0, 0.02f, 0.79f), 0.019f, 0.019f);
        // The receiver spans z -0.07 to 0.19, where the barrel begins, and its top lies at y
        // 0.044.
        w.Paint(Steel, WeaponSurface.Metal)
            .Box(V(0, 0.022f, 0.06f), V(0.042f, 0.044f, 0.26f))
            .Tube(V(0, 0.022f, 0.19f), V(0, 0.022f, 0.71f), 0.014f, 0.011f)
            .Tube(V(0.022f, 0.03f, -0.01f), V(0.062f, 0.018f, -0.02f), 0.006f, 0.006f, 6)
            .Tube(V(0.06f, 0.018f, -0.02f), V(0.072f, 0.016f, -0.022f), 0.012f, 0.012f, 6);
        // The two scope mounts reach from y 0.041 to 0.075. They sink 0.003 into the receiver's
        // top at 0.044 and as far into the scope tube, whose underside is at 0.088 - 0.016 =
        // 0.072, so no gap shows.
        w.Paint(DarkSteel, WeaponSurface.Metal)
            .Box(V(0, 0.058f, 0.0f), V(0.03f, 0.034f, 0.022f))
            .Box(V(0, 0.058f, 0.13f), V(0.03f, 0.034f, 0.022f))
            .Tube(V(0, 0.088f, -0.14f), V(0, 0.088f, -0.08f), 0.023f, 0.017f)
            .Tube(V(0, 0.088f, -0.08f), V(0, 0.088f, 0.2f), 0.016f, 0.016f)
            .Tube(V(0, 0.088f, 0.2f), V(0, 0.088f, 0.28f), 0.017f, 0.027f)
            .Tube(V(0, 0.1f, 0.06f), V(0, 0.118f, 0.06f), 0.011f, 0.011f, 6)
            .Tube(V(0.014f, 0.088f, 0.06f), V(0.032f, 0.088f, 0.06f), 0.011f, 0.011f, 6);
        // A mesh of its own because the battle hides the magazine separately. Its top at y -0.01
        // lies inside the fore end, which keeps the joint covered.
        var magazine = new WeaponMeshWriter().Paint(DarkSteel, WeaponSurface.Metal)
            .Block(V(0, -0.01f, 0.085f), V(0, -0.085f, 0.095f), S(0.034f, 0.06f), S(0.032f, 0.058f));
        // The grip point lies about the middle of the pistol grip block and the muzzle 0.01 ahead
        // of the barrel's end. Build uses only Y and Z of the muzzle, so a barrel has to stay at x
        // 0.
        return new WeaponShape(
            Arms(grip: V(0, -0.07f, -0.095f), fore: V(0, -0.035f, 0.2f)),
            w.ToMesh("sniper rifle"), magazine.ToMesh("sniper magazine"), V(0, 0.022f, 0.8f));
    }

    private static WeaponShape AutoRifle(Color32 furniture)
    {
        var w = new WeaponMeshWriter();
        w.Paint(furniture, WeaponSurface.Wood)
            .Block(V(0, -0.035f, -0.34f), V(0, -0.004f, -0.17f), S(0.04f, 0.11f), S(0.034f, 0.05f))
            .Block(V(0, -0.02f, -0.06f), V(0, -0.115f, -0.095f), S(0.032f, 0.046f), S(0.03f, 0.04f))
            .Tube(V(0, 0.012f, 0.14f), V(0, 0.012f, 0.38f), 0.026f, 0.024f);
        // The receiver spans z -0.085 to 0.145. The stock tube behind it and the handguard before
        // it both run 0.005 inside, which closes the joints.
        w.Paint(Steel, WeaponSurface.Metal)
            .Tube(V(0, 0.012f, -0.21f), V(0, 0.012f, -0.08f), 0.014f, 0.014f, 6)
            .Box(V(0, 0.01f, 0.03f), V(0.046f, 0.062f, 0.23f))
            .Tube(V(0, 0.012f, 0.38f), V(0, 0.012f, 0.56f), 0.009f, 0.009f, 6);
        // The rail's underside, 0.048 - 0.007 = 0.041, rests exactly on the receiver's top, 0.01 +
        // 0.031.
        w.Paint(DarkSteel, WeaponSurface.Metal)
            .Box(V(0, 0.048f, 0.03f), V(0.024f, 0.014f, 0.22f))
            .Box(V(0, 0.064f, -0.06f), V(0.02f, 0.026f, 0.022f))
            .Block(V(0, 0.03f, 0.375f), V(0, 0.074f, 0.38f), S(0.01f, 0.01f), S(0.006f, 0.006f))
            .Box(V(0, 0.028f, 0.375f), V(0.022f, 0.02f, 0.018f))
            .Tube(V(0, 0.012f, 0.56f), V(0, 0.012f, 0.61f), 0.013f, 0.013f, 6)
            .Box(V(0, -0.034f, -0.03f), V(0.01f, 0.01f, 0.06f))
            .Box(V(0.026f, 0.02f, 0.0f), V(0.008f, 0.012f, 0.05f));
        // Two blocks meet at (0, -0.1, 0.085) with equal sections, and the lower leans further
        // forward, which gives the curved magazine.
        var magazine = new WeaponMeshWriter().Paint(DarkSteel, WeaponSurface.Metal)
            .Block(V(0, -0.01f, 0.06f), V(0, -0.1f, 0.085f), S(0.028f, 0.062f), S(0.028f, 0.06f))
            .Block(V(0, -0.1f, 0.085f), V(0, -0.16f, 0.125f), S(0.028f, 0.06f), S(0.026f, 0.056f));
        return new WeaponShape(
            Arms(grip: V(0, -0.07f, -0.08f), fore: V(0, -0.02f, 0.27f)),
            w.ToMesh("automatic rifle"), magazine.ToMesh("rifle magazine"), V(0, 0.012f, 0.62f));
    }

    /// <summary>A shoulder tube: the rocket launcher with its wooden heat guard and warhead, or the drum mine launcher.</summary>
    private static WeaponShape Launcher(float bore, bool rocket)
    {
        // The tube rests on the shoulder a little ahead of the eye, so its open back end does not fill the view.
        const float Ahead = 0.16f;
        // Hides the class's V inside this method, so the tube, the hands and the muzzle move
        // forward together: the back end written as -0.48 lands at z -0.32.
        static Vector3 V(float x, float y, float z) => new(x, y, z + Ahead);
        float r = bore / 2f, y = 0.045f;
        var w = new WeaponMeshWriter();
        // The flared back needs no caps, since the main tube's own cap closes the pipe where the
        // two meet at -0.4.
        w.Paint(rocket ? Olive : Tan, WeaponSurface.Metal)
            .Tube(V(0, y, -0.48f), V(0, y, -0.4f), r * 1.5f, r, 10, caps: false)
            .Tube(V(0, y, -0.4f), V(0, y, 0.55f), r, r, 10)
            .Tube(V(0, y, 0.53f), V(0, y, 0.58f), r * 1.15f, r * 1.15f, 10);
        // The heat guard stands 0.01 proud of the tube. The drum is sunk into it: with r 0.075 the
        // drum's top is at y 0.01 and the tube's underside at -0.03.
        if (rocket)
            w.Paint(Walnut, WeaponSurface.Wood).Tube(V(0, y, -0.05f), V(0, y, 0.22f), r + 0.01f, r + 0.01f, 10);
        else
            w.Paint(DarkSteel, WeaponSurface.Metal).Tube(V(0, y - r - 0.03f, -0.02f), V(0, y - r - 0.03f, 0.16f), 0.07f, 0.07f, 10);
        // Both grips hang from y - r, the underside of the tube, so they fit either bore; the hand
        // points below are reckoned from the same height.
        w.Paint(DarkSteel, WeaponSurface.Metal)
            .Block(V(0, y - r, -0.03f), V(0, y - r - 0.1f, -0.055f), S(0.032f, 0.046f), S(0.03f, 0.04f))
            .Block(V(0, y - r, 0.26f), V(0, y - r - 0.09f, 0.25f), S(0.03f, 0.04f), S(0.03f, 0.036f))
            .Box(V(-r - 0.02f, y + 0.03f, 0.08f), V(0.026f, 0.05f, 0.07f))
            .Box(V(-r - 0.008f, y + 0.012f, 0.08f), V(0.02f, 0.02f, 0.03f))
            .Box(V(0, y + r + 0.012f, 0.5f), V(0.008f, 0.024f, 0.01f));
        // The loaded round takes the magazine's place, so hiding that node leaves an empty tube.
        // The warhead's sections share their radii where they meet, and at 1.3 r it is wider than
        // the bore, so it sits wholly ahead of the tube. The mine is a disc 0.02 thick at the
        // mouth.
        var magazine = new WeaponMeshWriter();
        if (rocket)
            magazine.Paint(Warhead, WeaponSurface.Metal)
                .Tube(V(0, y, 0.58f), V(0, y, 0.66f), r * 0.8f, r * 1.3f, 10)
                .Tube(V(0, y, 0.66f), V(0, y, 0.76f), r * 1.3f, r * 0.9f, 10)
                .Tube(V(0, y, 0.76f), V(0, y, 0.84f), r * 0.9f, 0.008f, 10);
        else
            magazine.Paint(new Color32(150, 60, 40), WeaponSurface.Metal)
                .Tube(V(0, y, 0.58f), V(0, y, 0.6f), r * 0.95f, r * 0.95f, 10);
        return new WeaponShape(
            Arms(grip: V(0, y - r - 0.05f, -0.05f), fore: V(0, y - r - 0.04f, 0.25f)),
            w.ToMesh(rocket ? "rocket launcher" : "mine launcher"), magazine.ToMesh("round"), V(0, y, 0.62f));
    }

    /// <summary>The heavy machine gun on its pintle, held by the spade grips at the back.</summary>
    private static WeaponShape MachineGun()
    {
        var w = new WeaponMeshWriter();
        // The parts stack by touching faces: the receiver ends at y -0.06, the cradle fills -0.12
        // to -0.06 and the pintle goes down from -0.12. The crossbar reaches x 0.1 to either side,
        // enough to carry the spade grips at 0.085.
        w.Paint(DarkSteel, WeaponSurface.Metal)
            .Box(V(0, 0f, 0f), V(0.12f, 0.12f, 0.34f))
            .Block(V(0, 0.07f, -0.16f), V(0, 0.07f, 0.16f), S(0.11f, 0.02f), S(0.1f, 0.02f))
            .Tube(V(0, 0.02f, 0.17f), V(0, 0.02f, 0.44f), 0.032f, 0.032f, 10)
            .Tube(V(0, 0.02f, 0.44f), V(0, 0.02f, 0.84f), 0.017f, 0.015f, 8)
            .Tube(V(0, 0.02f, 0.82f), V(0, 0.02f, 0.89f), 0.026f, 0.026f, 8)
            .Box(V(0, -0.09f, 0.02f), V(0.06f, 0.06f, 0.14f))
            .Tube(V(0, -0.12f, 0.02f), V(0, -0.5f, 0.02f), 0.026f, 0.03f, 8)
            .Box(V(0, 0.0f, -0.2f), V(0.2f, 0.03f, 0.04f))
            .Box(V(0, 0.1f, -0.1f), V(0.012f, 0.05f, 0.012f))
            .Block(V(0, 0.05f, 0.4f), V(0, 0.1f, 0.4f), S(0.02f, 0.01f), S(0.008f, 0.008f));
        w.Paint(Steel, WeaponSurface.Metal)
            .Box(V(0.062f, 0.01f, 0.02f), V(0.01f, 0.05f, 0.18f))
            .Box(V(0, -0.02f, -0.215f), V(0.03f, 0.03f, 0.02f));
        w.Paint(Walnut, WeaponSurface.Wood)
            .Tube(V(0.085f, -0.06f, -0.22f), V(0.085f, 0.06f, -0.22f), 0.02f, 0.02f, 8)
            .Tube(V(-0.085f, -0.06f, -0.22f), V(-0.085f, 0.06f, -0.22f), 0.02f, 0.02f, 8);
        // The second box is the feed between ammunition box and receiver, overlapping both (x
        // -0.105 to -0.055). It belongs to this mesh so that it disappears with the box.
        var magazine = new WeaponMeshWriter().Paint(Olive, WeaponSurface.Metal)
            .Box(V(-0.14f, -0.04f, 0.02f), V(0.1f, 0.13f, 0.17f))
            .Box(V(-0.08f, 0.01f, 0.02f), V(0.05f, 0.012f, 0.08f));
        // The hand points are the centres of the two spade grips; move them together.
        return new WeaponShape(
            Arms(grip: V(0.085f, 0f, -0.22f), fore: V(-0.085f, 0f, -0.22f), spadeGrips: true),
            w.ToMesh("machine gun"), magazine.ToMesh("ammunition box"), V(0, 0.02f, 0.9f));
    }

    /// <summary>
    /// Both forearms in their sleeves, from elbows below and behind the view to gloved hands: the right hand
    /// round the grip, the left under the fore end (or both round upright spade grips).
    /// </summary>
    private static Mesh Arms(Vector3 grip, Vector3 fore, bool spadeGrips = false)
    {
        var w = new WeaponMeshWriter();
        Arm(w, grip, V(0.11f, -0.2f, -0.24f), spadeGrips);
        // Spade grips mirror the right elbow's offset; otherwise the left arm reaches in from
        // further out.
        Arm(w, fore, spadeGrips ? V(-0.11f, -0.2f, -0.24f) : V(-0.16f, -0.22f, -0.2f), spadeGrips);
        return w.ToMesh("arms");
    }

    /// <summary>
    /// Takes the hand's centre and the offset from wrist to elbow, which must not be zero because
    /// its direction is normalised. The wrist lies 0.05 from the hand, so an offset of (0.11, -0.2,
    /// -0.24), about 0.33 long, puts the elbow about 0.38 away.
    /// </summary>
    private static void Arm(WeaponMeshWriter w, Vector3 hand, Vector3 toElbow, bool upright)
    {
        var wrist = hand + Vector3.Normalize(toElbow) * 0.05f;
        var elbow = wrist + toElbow;
        // Measured from the hand, the sleeve ends at 0.075 and the slightly wider cuff covers 0.09
        // to 0.06, hiding the sleeve's edge.
        w.Paint(Sleeve, WeaponSurface.Cloth)
            .Tube(elbow, wrist + Vector3.Normalize(toElbow) * 0.025f, 0.05f, 0.04f, 8)
            .Tube(wrist + Vector3.Normalize(toElbow) * 0.04f, wrist + Vector3.Normalize(toElbow) * 0.01f, 0.043f, 0.041f, 8);
        // The glove starts 0.065 from the hand, just inside the cuff and narrower than it, so no
        // bare gap shows at the wrist.
        w.Paint(Glove, WeaponSurface.Glove)
            .Tube(wrist + Vector3.Normalize(toElbow) * 0.015f, hand, 0.032f, 0.036f, 8);
        // The fist is a box along the weapon's axes, whatever the forearm's angle, and the grip
        // runs through it. Upright grips get a taller fist with the thumb on top; the others a
        // wider one with the thumb along the side.
        if (upright)
            w.Box(hand, V(0.05f, 0.09f, 0.06f))
                .Box(hand + V(0, 0.055f, 0.0f), V(0.03f, 0.02f, 0.035f));
        else
            w.Box(hand, V(0.058f, 0.06f, 0.07f))
                .Block(hand + V(-0.034f, 0.0f, -0.02f), hand + V(-0.03f, 0.02f, 0.045f), S(0.016f, 0.02f), S(0.014f, 0.016f))
                .Box(hand + V(0.02f, 0.028f, 0.01f), V(0.024f, 0.02f, 0.06f));
    }
}

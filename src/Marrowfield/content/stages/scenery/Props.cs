/*
 * Turns a placement, sizes and tints into shape calls that append geometry to a mesh writer.
 * Recipes given a position and yaw build their matrix with Place; others take a matrix from the
 * caller, and WatchTower draws round the origin for its object to place. In that local frame boxes
 * and cylinders grow up from the point given, while ellipsoids and faces are centred on it. House,
 * Barn, Hangar and Shop have their doors on local -z, whereas the fuel truck, aircraft and figure
 * face +z. The material source is the only state, so recipes can run in any order.
 */
using System.Numerics;
using Marrowfield.Engine;
using static Marrowfield.Content.Stages.Shapes;

namespace Marrowfield.Content.Stages;

/// <summary>
/// Recipes for the scenery every stage is dressed with. Each writes one thing into a mesh writer at a placement
/// (position and yaw, +z being its front); sizes are in metres.
/// </summary>
public sealed class Props
{
    private readonly StageMaterials _m;

    public Props(StageMaterials materials) => _m = materials;

    /// <summary>
    /// GeometryBatch groups shapes by material reference, so parts with one texture merge only as
    /// long as Lit hands back the same instance for a name.
    /// </summary>
    private Material M(string texture) => _m.Lit(texture);

    /// <summary>The lit surface of a stage texture, for parts drawn outside these recipes.</summary>
    public Material Material(string texture) => M(texture);

    /// <summary>
    /// The whole tree scales from its height. At 10 m the three cones span 2.2 to 6.4 m, 4.4 to 8.1
    /// m and 6.6 to 9.8 m, so they overlap and the tip ends just under the height asked for.
    /// </summary>
    public void PineTree(MeshWriter b, Vector3 at, float height, float yaw = 0f)
    {
        var p = Place(at, yaw);
        float r = height * 0.28f;
        // The trunk stops at 0.35 of the height, inside the lowest cone that starts at 0.22, so
        // its open top stays hidden.
        b.Cylinder(p, Vector3.Zero, height * 0.035f, height * 0.35f, 5, M("bark"), Palette.Bark, new Vector2(1, 2), closed: false);
        for (int tier = 0; tier < 3; tier++)
        {
            float y = height * (0.22f + tier * 0.22f);
            // The factors are 1, 0.73 and 0.46. A fifth tier would make the radius negative.
            float tr = r * (1f - tier * 0.27f);
            b.Cone(p, new Vector3(0, y, 0), tr, height * (0.42f - tier * 0.05f), 7, M("pine"), Palette.PineDark, Palette.PineTip);
        }
    }

    public void LeafTree(MeshWriter b, Vector3 at, float height, float yaw = 0f)
    {
        var p = Place(at, yaw);
        b.Cylinder(p, Vector3.Zero, height * 0.05f, height * 0.55f, 5, M("bark"), Palette.Bark, new Vector2(1, 2), closed: false);
        // The crown spans 0.36 to 0.96 of the height and so swallows the open trunk end at 0.55.
        b.Ellipsoid(p, new Vector3(0, height * 0.66f, 0), new Vector3(height * 0.32f, height * 0.3f, height * 0.32f), 7, 4, M("leaves"), Palette.Leaf, Palette.LeafLow);
    }

    /// <summary>A house with a pitched roof, a door on its front and windows; <paramref name="facade"/> paints the walls.</summary>
    public void House(MeshWriter b, Vector3 at, float yaw, float width, float depth, int storeys, string facade, Color32 wall, Color32 roof,
        string roofTexture = "roof_tiles")
    {
        var p = Place(at, yaw);
        // Three metres a storey equals the height of the facade tile, so the painted rows line up
        // with the storeys. LitWindows steps by the same 3 m and must change with it.
        float h = storeys * 3f;
        b.Box(p, Vector3.Zero, new Vector3(width, h, depth), M(facade), M("concrete"), wall, new Vector2(4f, 3f), new Vector2(4f));
        // The roof rises 0.38 of the depth from the wall tops. The chimney repeats that factor, so
        // change both together.
        b.GableRoof(p, new Vector3(0, h, 0), width, depth, depth * 0.38f, 0.5f, M(roofTexture), M(facade), roof, wall, new Vector2(3f), new Vector2(4f, 3f));
        // Door with its step, and a chimney.
        b.Face(p, M("wall_plank"), Palette.DarkTimber, new Vector3(0, 1.1f, -depth / 2f - 0.05f), -Vector3.UnitZ, Vector3.UnitY, 1.3f, 2.2f, new Vector2(1.3f, 2.2f));
        // The step reaches from the wall to 1.2 m out and covers the lowest 0.25 m of the door.
        b.Box(p, new Vector3(0, 0, -depth / 2f - 0.6f), new Vector3(2f, 0.25f, 1.2f), M("concrete"), Palette.Concrete, 2f);
        // Starting at the wall top, the chimney is the roof's rise plus 1.6 m tall, so it clears
        // the ridge: at a depth of 10 m it measures 5.4 m against a rise of 3.8 m.
        b.Box(p, new Vector3(width * 0.3f, h, depth * 0.15f), new Vector3(0.9f, depth * 0.38f + 1.6f, 0.9f), M("wall_brick"), Palette.White, 2f);
    }

    /// <summary>
    /// Warm light in the windows of a <see cref="House"/> of the same placement and plan, drawn over the painted
    /// ones; it glows, so it is a piece of its own beside the merged house.
    /// </summary>
    public void LitWindows(MeshWriter b, Vector3 at, float yaw, float width, float depth, int storeys)
    {
        var p = Place(at, yaw);
        var glow = _m.Glow("window_lit");
        // One column per whole 4 m of wall, the width of a facade tile in House. The cast drops
        // the remainder: 14 m gives three columns, and a wall under 4 m gives none.
        int columns = (int)(width / 4f);
        for (int s = 0; s < storeys; s++)
            for (int c = 0; c < columns; c++)
            {
                // The middle of each 4 m tile, counted from the -x end: a 12 m wall gives -4, 0
                // and 4.
                float x = -width / 2f + 2f + c * 4f;
                // A ground floor window this close to the middle would cover the door. The skip
                // comes before both faces, so the back wall loses the same window.
                if (s == 0 && MathF.Abs(x) < 1.5f) continue;
                // Standing 0.06 m off the wall, the pane lies clear of the painted window behind
                // it, where two surfaces in one plane would flicker.
                b.Face(p, glow, Palette.Lamp, new Vector3(x, s * 3f + 1.6f, -depth / 2f - 0.06f), -Vector3.UnitZ, Vector3.UnitY, 1.2f, 1.3f, new Vector2(1.2f, 1.3f));
                b.Face(p, glow, Palette.Lamp, new Vector3(x, s * 3f + 1.6f, depth / 2f + 0.06f), Vector3.UnitZ, Vector3.UnitY, 1.2f, 1.3f, new Vector2(1.2f, 1.3f));
            }
    }

    /// <summary>
    /// The walls are 6 m high whatever the plan, and the roof adds 0.45 of the depth, so a barn 10
    /// m deep reaches 10.5 m.
    /// </summary>
    public void Barn(MeshWriter b, Vector3 at, float yaw, float width, float depth)
    {
        var p = Place(at, yaw);
        const float h = 6f;
        b.Box(p, Vector3.Zero, new Vector3(width, h, depth), M("wall_plank"), M("wall_plank"), Palette.Barn, new Vector2(3f, 3f), new Vector2(3f));
        b.GableRoof(p, new Vector3(0, h, 0), width, depth, depth * 0.45f, 0.6f, M("roof_metal"), M("wall_plank"), Palette.Slate, Palette.Barn, new Vector2(2f, 4f), new Vector2(3f));
        // Big double door framed in white.
        b.Face(p, M("wall_plank"), Palette.DarkTimber, new Vector3(0, 2.2f, -depth / 2f - 0.05f), -Vector3.UnitZ, Vector3.UnitY, 4.4f, 4.4f, new Vector2(2.2f, 4.4f));
        // The lintel rests on the top edge of the 4.4 m door. It and the posts reach 0.15 m out
        // from the wall, so the frame stands proud of the door at 0.05 m.
        b.Box(p, new Vector3(0, 4.4f, -depth / 2f - 0.1f), new Vector3(4.8f, 0.3f, 0.1f), M("concrete"), Palette.Cream, 1f);
        // Centred at 2.35 m and 0.3 m wide, the post begins at 2.2 m, the edge of the door.
        b.Box(p, new Vector3(-2.35f, 0, -depth / 2f - 0.1f), new Vector3(0.3f, 4.4f, 0.1f), M("concrete"), Palette.Cream, 1f);
        b.Box(p, new Vector3(2.35f, 0, -depth / 2f - 0.1f), new Vector3(0.3f, 4.4f, 0.1f), M("concrete"), Palette.Cream, 1f);
    }

    public void HayBale(MeshWriter b, Vector3 at, float yaw)
    {
        // The 90 degree roll lays the upright cylinder on its side, which makes local x the
        // vertical.
        var p = Place(at, new Vector3(0, yaw, 90));
        // The 0.75 shift equals the radius and lifts the bale until it rests on the ground; -0.8
        // is half its length and centres it on the placement.
        b.Cylinder(p, new Vector3(0.75f, -0.8f, 0), 0.75f, 1.6f, 8, M("hay"), Palette.Hay, new Vector2(2f, 1.6f));
    }

    /// <summary>A post-and-rail fence from <paramref name="from"/> to <paramref name="to"/> on the ground.</summary>
    public void Fence(MeshWriter b, Vector2 from, Vector2 to, Color32 tint, float spacing = 3f)
    {
        var along = to - from;
        float length = along.Length();
        // The vectors hold ground x and z. Measuring the angle from +z towards +x turns the local
        // z axis along the fence, so posts and rails need only a distance on z.
        float yaw = MathF.Atan2(along.X, along.Y) * EulerAngles.Rad2Deg;
        var p = Place(new Vector3(from.X, 0, from.Y), yaw);
        // Counts the gaps; the loop draws one post more. Rounding down widens the gaps: 10 m at a
        // spacing of 3 gives three gaps of 3.33 m and four posts. The minimum of one keeps the
        // division below valid on short runs.
        int posts = Math.Max(1, (int)(length / spacing));
        for (int i = 0; i <= posts; i++)
            b.Box(p, new Vector3(0, 0, length * i / posts), new Vector3(0.18f, 1.3f, 0.18f), M("wall_plank"), tint, 1f);
        foreach (float y in new[] { 0.55f, 1.05f })
            b.Box(p, new Vector3(0, y, length / 2f), new Vector3(0.08f, 0.14f, length), M("wall_plank"), tint, 2f);
    }

    /// <summary>Timber poles with a cross arm, and two wires from pole to pole.</summary>
    public void PowerLine(MeshWriter b, IReadOnlyList<Vector2> poles)
    {
        const float height = 8f;
        for (int i = 0; i < poles.Count; i++)
        {
            var at = new Vector3(poles[i].X, 0f, poles[i].Y);
            // A pole faces the next one, and the last keeps the heading of the span before it. A
            // line therefore takes at least two poles, while an empty list draws nothing.
            float yaw = i + 1 < poles.Count ? Yaw(poles[i], poles[i + 1]) : Yaw(poles[i - 1], poles[i]);
            var p = Place(at, yaw);
            b.Cylinder(p, Vector3.Zero, 0.14f, height, 5, M("bark"), Palette.DarkTimber, new Vector2(1f, 4f));
            b.Box(p, new Vector3(0, height - 0.6f, 0), new Vector3(1.8f, 0.14f, 0.14f), M("wall_plank"), Palette.DarkTimber, 1f);
            // Wires are drawn by the pole they start from, along its own +z, so the last pole adds
            // none.
            if (i + 1 == poles.Count) continue;
            float length = Vector2.Distance(poles[i], poles[i + 1]);
            foreach (float x in new[] { -0.8f, 0.8f })
                b.Box(p, new Vector3(x, height - 0.5f, length / 2f), new Vector3(0.03f, 0.03f, length), M("metal_paint"), Palette.Tyre, 4f);
        }
    }

    /// <summary>
    /// Heading in degrees, 0 along +z and 90 along +x: from (0, 0) to (5, 0) gives 90.
    /// </summary>
    private static float Yaw(Vector2 from, Vector2 to) => MathF.Atan2(to.X - from.X, to.Y - from.Y) * EulerAngles.Rad2Deg;

    /// <summary>A low round bush.</summary>
    public void Bush(MeshWriter b, Vector3 at, float size) =>
        b.Ellipsoid(Place(at), new Vector3(0, size * 0.4f, 0), new Vector3(size * 0.6f, size * 0.45f, size * 0.55f), 6, 3, M("leaves"), Palette.Leaf, Palette.LeafLow);

    /// <summary>Posts with taut wire between them: an airfield perimeter.</summary>
    public void WireFence(MeshWriter b, Vector2 from, Vector2 to, float spacing = 6f)
    {
        var along = to - from;
        float length = along.Length();
        float yaw = MathF.Atan2(along.X, along.Y) * EulerAngles.Rad2Deg;
        var p = Place(new Vector3(from.X, 0, from.Y), yaw);
        // Gaps are counted and stretched as in Fence: 20 m at a spacing of 6 gives three gaps of
        // 6.67 m and four posts.
        int posts = Math.Max(1, (int)(length / spacing));
        for (int i = 0; i <= posts; i++)
            b.Box(p, new Vector3(0, 0, length * i / posts), new Vector3(0.12f, 2.6f, 0.12f), M("metal_paint"), Palette.Steel, 1f);
        foreach (float y in new[] { 0.6f, 1.3f, 2.0f, 2.5f })
            b.Box(p, new Vector3(0, y, length / 2f), new Vector3(0.03f, 0.05f, length), M("metal_paint"), Palette.DarkSteel, 4f);
    }

    /// <summary>A tanker lorry: cab at the front (+z), tank behind, six wheels.</summary>
    public void FuelTruck(MeshWriter b, in Matrix4x4 p, Color32 cab, Color32 tank)
    {
        // The cab ends at z 4.3, and the windscreen sits just clear of it at 4.31.
        b.Box(p, new Vector3(0, 0.7f, 3.2f), new Vector3(2.4f, 2.1f, 2.2f), M("metal_paint"), M("metal_paint"), cab, new Vector2(2.4f, 2.1f), new Vector2(2.4f));
        b.Face(p, M("window_dark"), Palette.White, new Vector3(0, 2.2f, 4.31f), Vector3.UnitZ, Vector3.UnitY, 2.1f, 0.9f, new Vector2(2.1f, 0.9f));
        b.Box(p, new Vector3(0, 0.6f, -1.2f), new Vector3(2.3f, 0.3f, 7f), M("metal_paint"), Palette.DarkSteel, 2f);
        var lying = p * Matrix4x4.Identity;
        // The 90 degree pitch turns local y forward and local z down, so the offset puts the
        // tank's axis 2.1 m up, running from z -4.6 to 1.6, half a metre short of the cab. The
        // pitch stands first in the product because it must act in the tank's own frame before the
        // truck is placed.
        b.Cylinder(Place(Vector3.Zero, new Vector3(90, 0, 0)) * lying, new Vector3(0, -4.6f, -2.1f), 1.15f, 6.2f, 10, M("metal_paint"), tank, new Vector2(3f, 3f));
        // Three axles with a wheel on each side. The hub height equals the radius, so the tyres
        // touch the ground.
        foreach (float z in new[] { 3.2f, -2.2f, -3.6f })
            foreach (float x in new[] { -1.15f, 1.15f })
                Wheel(b, p, new Vector3(x, 0.55f, z), 0.55f);
    }

    public void Wheel(MeshWriter b, in Matrix4x4 p, Vector3 centre, float radius)
    {
        // The roll lays the cylinder's axis across the vehicle, and starting at -0.2 centres the
        // 0.4 m tread on the hub. Putting Place before p makes the wheel turn about its hub and
        // not about the vehicle's origin.
        b.Cylinder(Place(centre, new Vector3(0, 0, 90)) * p, new Vector3(0, -0.2f, 0), radius, 0.4f, 8, M("metal_paint"), Palette.Tyre, new Vector2(1f));
    }

    /// <summary>A small car; <paramref name="burnt"/> paints it charred without glass.</summary>
    public void Car(MeshWriter b, in Matrix4x4 p, Color32 paint, bool burnt)
    {
        var body = burnt ? M("burnt") : M("metal_paint");
        b.Box(p, new Vector3(0, 0.35f, 0), new Vector3(1.8f, 0.7f, 4.2f), body, body, paint, new Vector2(1.8f, 0.7f), new Vector2(1.8f));
        // The cabin stands on the body, whose top is at 0.35 + 0.7 = 1.05 m. Intact, it has glass
        // sides under a roof of body material, both tinted white because the box takes one tint.
        b.Box(p, new Vector3(0, 1.05f, -0.3f), new Vector3(1.6f, 0.6f, 2.2f), burnt ? body : M("window_dark"), body, burnt ? paint : Palette.White, new Vector2(1.6f, 0.6f), new Vector2(1.6f));
        foreach (float z in new[] { 1.3f, -1.3f })
            foreach (float x in new[] { -0.85f, 0.85f })
                Wheel(b, p, new Vector3(x, 0.35f, z), burnt ? 0.3f : 0.35f);
    }

    public void ShippingContainer(MeshWriter b, in Matrix4x4 p, Color32 paint)
    {
        b.Box(p, Vector3.Zero, new Vector3(2.5f, 2.6f, 6.1f), M("container"), M("metal_paint"), paint, new Vector2(2.5f, 2.6f), new Vector2(2.5f));
        // The doors are on the +z end, 0.01 m beyond the box, whose half length is 3.05 m.
        b.Face(p, M("container_door"), paint, new Vector3(0, 1.3f, 3.06f), Vector3.UnitZ, Vector3.UnitY, 2.5f, 2.6f, new Vector2(2.5f, 2.6f));
    }

    /// <summary>A stone well ring with a little roof on two posts (the lid is its own object).</summary>
    public void Well(MeshWriter b, in Matrix4x4 p)
    {
        // Two open rings, each seen from inside too: over the rim and down the shaft.
        b.Cylinder(p, Vector3.Zero, 1.4f, 1.0f, 12, M("stone"), Palette.Stone, new Vector2(1.5f, 1f), closed: false, inside: true);
        // The narrower ring stands inside the first, and its dark tint is what shows over the rim.
        b.Cylinder(p, Vector3.Zero, 1.1f, 1.0f, 12, M("stone"), Palette.Burnt, new Vector2(1.5f, 1f), closed: false, inside: true);
        // The ground has no hole here: a dark face 5 cm up closes the shaft.
        b.Face(p, M("stone"), Palette.Burnt, new Vector3(0, 0.05f, 0), Vector3.UnitY, Vector3.UnitZ, 2.2f, 2.2f, new Vector2(2f));
        foreach (float x in new[] { -1.3f, 1.3f }) b.Box(p, new Vector3(x, 0, 0), new Vector3(0.2f, 2.6f, 0.2f), M("wall_plank"), Palette.Timber, 1f);
        b.Box(p, new Vector3(0, 2.3f, 0), new Vector3(2.8f, 0.12f, 0.12f), M("wall_plank"), Palette.Timber, 1f);
        // The roof starts at 2.5 m, just below the post tops at 2.6 m, so the posts end inside it.
        b.GableRoof(p, new Vector3(0, 2.5f, 0), 3f, 2.2f, 0.9f, 0.2f, M("roof_tiles"), M("wall_plank"), Palette.Terracotta, Palette.Timber, new Vector2(2f), new Vector2(2f));
    }

    /// <summary>
    /// A timber watch tower: four braced legs, a platform at <paramref name="deck"/> reached by a ladder, and on
    /// it a sandbag parapet under a roof (<paramref name="parapet"/>) or an open railing.
    /// </summary>
    public void WatchTower(MeshWriter b, float deck, float size, bool parapet = true)
    {
        // Drawn round the origin and standing on y 0. Position and yaw come from the object that
        // owns the geometry, as in BattleStageBase.Bunker.
        var p = Matrix4x4.Identity;
        // Distance from the middle to the centre of a leg: a size of 3.6 gives 1.6.
        float h = size / 2f - 0.2f;
        foreach (float x in new[] { -h, h })
            foreach (float z in new[] { -h, h })
                b.Box(p, new Vector3(x, 0, z), new Vector3(0.34f, deck, 0.34f), M("wall_plank"), Palette.DarkTimber, 2f);
        // X braces on every face, a storey of them every five metres or so, with a rail at each storey.
        int storeys = Math.Max(1, (int)MathF.Round(deck / 5f));
        // A brace spans the 2h between two legs and 0.85 of a storey; lean is its angle from the
        // vertical. A deck of 5 with h at 1.6 gives one storey, a rise of 4.25, a brace of 5.32
        // and a lean of about 37 degrees.
        float rise = deck / storeys * 0.85f, brace = MathF.Sqrt(4f * h * h + rise * rise), lean = MathF.Atan2(2f * h, rise) * EulerAngles.Rad2Deg;
        // A box grows up from its base, so starting half a length below the pivot makes each brace
        // turn about its middle. Without this the pair would spread from one point and form a V,
        // not an X.
        var middle = new Vector3(0, -brace / 2f, 0);
        for (int storey = 0; storey < storeys; storey++)
        {
            // The crossing sits a little below the storey's middle: with a deck of 5 the braces
            // run from about 0.13 to 4.38 m and stay under the platform's bearers at 4.5 m.
            float centre = deck / storeys * (storey + 0.45f);
            foreach (float side in new[] { -h, h })
            {
                foreach (float sign in new[] { -1f, 1f })
                {
                    // This brace lies on a face at z = side and leans about z; the next lies on a
                    // face at x = side and leans about x. Two signs on two sides make eight braces
                    // a storey.
                    b.Box(Place(new Vector3(0, centre, side), new Vector3(0, 0, sign * lean)), middle, new Vector3(0.14f, brace, 0.14f), M("wall_plank"), Palette.DarkTimber, 2f);
                    b.Box(Place(new Vector3(side, centre, 0), new Vector3(sign * lean, 0, 0)), middle, new Vector3(0.14f, brace, 0.14f), M("wall_plank"), Palette.DarkTimber, 2f);
                }
                // The ground storey has no rail. A deck of 10 has two storeys and so one ring of
                // rails, at 5 m.
                if (storey == 0) continue;
                float y = deck / storeys * storey;
                b.Box(p, new Vector3(0, y, side), new Vector3(2f * h, 0.16f, 0.16f), M("wall_plank"), Palette.DarkTimber, 2f);
                b.Box(p, new Vector3(side, y, 0), new Vector3(0.16f, 0.16f, 2f * h), M("wall_plank"), Palette.DarkTimber, 2f);
            }
        }
        // The parapet takes up floor, so its platform reaches 0.4 m further out on each side.
        float platform = parapet ? size + 0.8f : size;
        b.Box(p, new Vector3(0, deck - 0.5f, 0), new Vector3(size, 0.2f, size), M("wall_plank"), Palette.DarkTimber, 2f);
        // The top of this slab is exactly at deck, the height where Bunker puts the point its
        // gunner stands on.
        b.Box(p, new Vector3(0, deck - 0.3f, 0), new Vector3(platform, 0.3f, platform), M("wall_plank"), Palette.Timber, 2f);
        // The ladder climbs the +z side, so the gap in the sandbags has to stay on that side.
        Ladder(b, new Vector3(0, 0, h + 0.3f), deck);
        if (!parapet)
        {
            Railing(b, deck, platform / 2f - 0.08f);
            return;
        }

        // Sandbags round the platform's edge, a gap on the ladder's side; corner posts carry the roof.
        float edge = platform / 2f - 0.2f;
        SandbagWall(b, Place(new Vector3(0, deck, -edge)), platform - 0.3f);
        // SandbagWall runs along x, hence the quarter turn for the two side walls.
        SandbagWall(b, Place(new Vector3(-edge, deck, 0), 90f), platform - 0.3f);
        SandbagWall(b, Place(new Vector3(edge, deck, 0), 90f), platform - 0.3f);
        // A size of 3.6 gives a platform of 4.4 and an edge of 2.0. These walls are then centred
        // at x = ±1.24 with a length of 1.58, which leaves about 0.9 m between them.
        foreach (float x in new[] { -edge * 0.62f, edge * 0.62f })
            SandbagWall(b, Place(new Vector3(x, deck, edge)), platform * 0.36f);
        // The posts are 2.3 m tall and the roof starts at deck + 2.3, so change the two together.
        foreach (float x in new[] { -edge, edge })
            foreach (float z in new[] { -edge, edge })
                b.Box(p, new Vector3(x, deck, z), new Vector3(0.18f, 2.3f, 0.18f), M("wall_plank"), Palette.DarkTimber, 2f);
        b.Box(p, new Vector3(0, deck + 1.05f, edge), new Vector3(platform - 0.2f, 0.1f, 0.1f), M("wall_plank"), Palette.Timber, 2f);
        b.GableRoof(p, new Vector3(0, deck + 2.3f, 0), platform + 0.4f, platform + 0.4f, 1.1f, 0.4f, M("roof_metal"), M("wall_plank"), Palette.Slate, Palette.Timber, new Vector2(2f, 3f), new Vector2(2f));
    }

    /// <summary>A ladder leaning a little off a tower's face, up to its platform.</summary>
    private void Ladder(MeshWriter b, Vector3 foot, float height)
    {
        // Its foot stands out at most 0.7 m, so a tall tower's ladder rises nearly upright.
        float run = MathF.Min(0.7f, height * 0.14f) / height, tilt = MathF.Atan(run);
        // Each upright starts height * run further out than foot and leans in as it climbs, so
        // foot marks the ground under its top. Dividing by the cosine makes up for the tilt: at 5
        // m the run is 0.14, the tilt about 8 degrees and the length 5.05 m; at 10 m the run drops
        // to 0.07.
        foreach (float x in new[] { -0.32f, 0.32f })
            b.Box(Place(foot + new Vector3(x, 0, height * run), new Vector3(-tilt * EulerAngles.Rad2Deg, 0, 0)), Vector3.Zero, new Vector3(0.08f, height / MathF.Cos(tilt), 0.08f), M("wall_plank"), Palette.Timber, 2f);
        // The term (height - y) * run keeps the rungs on the slope of the uprights. A 5 m ladder
        // gets 12 rungs, from 0.35 to 4.75 m.
        for (float y = 0.35f; y < height; y += 0.4f)
            b.Box(Matrix4x4.Identity, foot + new Vector3(0, y, (height - y) * run), new Vector3(0.64f, 0.05f, 0.06f), M("wall_plank"), Palette.Timber, 1f);
    }

    /// <summary>A low rail round an open platform on short posts, under the sight line of whoever stands on it.</summary>
    private void Railing(MeshWriter b, float deck, float edge)
    {
        var p = Matrix4x4.Identity;
        // The pair (a, c) serves the sides along x and its swap (c, a) those along z, which puts
        // posts at the corners and halfway along each side.
        foreach (float a in new[] { -edge, 0f, edge })
            foreach (float c in new[] { -edge, edge })
            {
                b.Box(p, new Vector3(a, deck, c), new Vector3(0.1f, 0.5f, 0.1f), M("wall_plank"), Palette.DarkTimber, 1f);
                b.Box(p, new Vector3(c, deck, a), new Vector3(0.1f, 0.5f, 0.1f), M("wall_plank"), Palette.DarkTimber, 1f);
            }
        foreach (float c in new[] { -edge, edge })
        {
            // The rail spans 0.45 to 0.53 m, so the 0.5 m posts end inside it.
            b.Box(p, new Vector3(0, deck + 0.45f, c), new Vector3(2f * edge, 0.08f, 0.08f), M("wall_plank"), Palette.Timber, 2f);
            b.Box(p, new Vector3(c, deck + 0.45f, 0), new Vector3(0.08f, 0.08f, 2f * edge), M("wall_plank"), Palette.Timber, 2f);
        }
    }

    /// <summary>A lamp post with a lamp head on top; the lens and the beam are separate objects.</summary>
    public void LampPost(MeshWriter b, in Matrix4x4 p, float height)
    {
        b.Cylinder(p, Vector3.Zero, 0.12f, height, 6, M("metal_paint"), Palette.DarkSteel, new Vector2(1f, 2f));
        // SearchLight sets its lenses at height + 0.3 and z 0.42, the middle of this head and just
        // off its face at 0.4. Resizing the head means moving them.
        b.Box(p, new Vector3(0, height, 0), new Vector3(0.8f, 0.6f, 0.8f), M("metal_paint"), Palette.DarkSteel, 1f);
    }

    /// <summary>A sandbag wall of <paramref name="length"/> along x, three courses high.</summary>
    public void SandbagWall(MeshWriter b, in Matrix4x4 p, float length, int courses = 3)
    {
        // Only whole bags are laid: 4.1 m takes four and leaves half a metre bare at the +x end,
        // and under 0.9 m nothing is drawn.
        int bags = (int)(length / 0.9f);
        for (int c = 0; c < courses; c++)
            for (int i = 0; i < bags - (c % 2); i++)
            {
                // Odd courses shift by half a bag and hold one less, so the joints alternate as in
                // brickwork. At 4.1 m the first course starts at x -1.6 and the second at -1.15.
                float x = -length / 2f + 0.45f + i * 0.9f + (c % 2) * 0.45f;
                // A bag is 0.36 m thick against a course step of 0.3, and 0.92 m long against a
                // step of 0.9, so neighbours press slightly into each other.
                b.Ellipsoid(p, new Vector3(x, 0.17f + c * 0.3f, 0), new Vector3(0.46f, 0.18f, 0.3f), 8, 4, M("sandbag"), Palette.Sand, new Color32(168, 150, 110));
            }
    }

    /// <summary>A market stall: a counter under a striped awning on four poles.</summary>
    public void Stall(MeshWriter b, in Matrix4x4 p, Color32 awning)
    {
        b.Box(p, new Vector3(0, 0, 0.4f), new Vector3(3f, 1f, 1f), M("wall_plank"), Palette.Timber, 1f);
        foreach (float x in new[] { -1.45f, 1.45f })
            foreach (float z in new[] { -0.6f, 1f })
                b.Box(p, new Vector3(x, 0, z), new Vector3(0.1f, 2.4f, 0.1f), M("metal_paint"), Palette.Steel, 1f);
        // The cloth falls from 2.5 m at z 1.1 to 2.1 m at z -1.2. It is two-sided because people
        // see it from below as well.
        b.Quad(p, M("awning"), awning, new Vector3(-1.6f, 2.1f, -1.2f), new Vector3(-1.6f, 2.5f, 1.1f), new Vector3(1.6f, 2.5f, 1.1f), new Vector3(1.6f, 2.1f, -1.2f),
            new Vector2(0, 1), new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 1), twoSided: true);
        foreach (float x in new[] { -0.8f, 0.1f, 0.9f })
            b.Box(p, new Vector3(x, 1f, 0.4f), new Vector3(0.6f, 0.35f, 0.5f), M("hay"), Palette.Hay, 1f);
    }

    /// <summary>A parked propeller aircraft with its nose towards +z.</summary>
    public void Aircraft(MeshWriter b, in Matrix4x4 p, Color32 paint)
    {
        var skin = M("aircraft");
        // Pitched like the truck's tank, so the cylinder's bottom is the thin tail at z -6 and its
        // top the nose end at z 6. The ellipsoid that rounds it off has the same 0.9 radius there.
        b.Cylinder(Place(new Vector3(0, 1.6f, 0), new Vector3(90, 0, 0)) * p, new Vector3(0, -6f, 0), 0.45f, 12f, 10, skin, paint, new Vector2(4f, 3f), topRadius: 0.9f);
        b.Ellipsoid(p, new Vector3(0, 1.6f, 6f), new Vector3(0.9f, 0.9f, 1.2f), 8, 4, skin, paint, paint);
        b.Box(p, new Vector3(0, 1.9f, 1f), new Vector3(14f, 0.18f, 2.2f), skin, skin, paint, new Vector2(4f, 1f), new Vector2(4f, 2.2f));
        b.Box(p, new Vector3(0, 1.9f, -5.4f), new Vector3(4.6f, 0.12f, 1.2f), skin, skin, paint, new Vector2(4f, 1f), new Vector2(4f, 1.2f));
        b.Box(p, new Vector3(0, 2f, -5.6f), new Vector3(0.14f, 2.2f, 1.4f), skin, skin, paint, new Vector2(1.4f, 2.2f), new Vector2(1f));
        // The nose ends at z 7.2, so the propeller turns up just ahead of it.
        b.Box(p, new Vector3(0, 0.9f, 7.25f), new Vector3(3.2f, 0.25f, 0.08f), M("metal_paint"), Palette.DarkSteel, 1f);
        foreach (float x in new[] { -1.8f, 1.8f })
        {
            // The leg reaches from 0.5 to 1.9 m, where the wing's underside is; raising the wing
            // means lengthening the leg.
            b.Box(p, new Vector3(x, 0.5f, 1.5f), new Vector3(0.12f, 1.4f, 0.12f), M("metal_paint"), Palette.DarkSteel, 1f);
            Wheel(b, p, new Vector3(x, 0.45f, 1.5f), 0.45f);
        }
    }

    /// <summary>A hangar: corrugated walls and a curved roof over a <paramref name="width"/> (x) by <paramref name="depth"/> (z) plan, door on its front.</summary>
    public void Hangar(MeshWriter b, Vector3 at, float yaw, float width, float depth, float height)
    {
        var p = Place(at, yaw);
        var wall = M("roof_metal");
        b.Box(p, Vector3.Zero, new Vector3(width, height, depth), wall, wall, Palette.Steel, new Vector2(2f, 4f), new Vector2(2f, 4f));
        // Barrel roof in six flat panels.
        const int panels = 6;
        // Follows half an ellipse in steps of 30 degrees, from 0 at the -x wall to pi at the +x
        // wall.
        for (int i = 0; i < panels; i++)
        {
            float a0 = MathF.PI * i / panels, a1 = MathF.PI * (i + 1) / panels;
            float rise = width * 0.22f;
            // The minus sign makes x grow with the angle. At a width of 20 the first panel runs
            // from x -10 at wall height to x -8.66, 2.2 m higher, and the ridge is 4.4 m above the
            // walls.
            Vector3 Edge(float a, float z) => new(-MathF.Cos(a) * width / 2f, height + MathF.Sin(a) * rise, z);
            // This corner order gives a normal that points up and outwards; swapping a0 and a1
            // would turn the panel to face inside.
            b.Quad(p, wall, Palette.Slate, Edge(a0, -depth / 2f), Edge(a0, depth / 2f), Edge(a1, depth / 2f), Edge(a1, -depth / 2f),
                new Vector2(0, depth / 4f), new Vector2(0, 0), new Vector2(width / panels / 2f, 0), new Vector2(width / panels / 2f, depth / 4f));
            // The end walls under the roof, each facing away from the hangar.
            b.Triangle(p, wall, Palette.Steel, new Vector3(0, height, -depth / 2f), Edge(a0, -depth / 2f), Edge(a1, -depth / 2f), new Vector2(0, 1), new Vector2(0, 0), new Vector2(1, 0));
            // The two angles are swapped against the triangle at the -z end, which reverses the
            // winding so that this one faces +z.
            b.Triangle(p, wall, Palette.Steel, new Vector3(0, height, depth / 2f), Edge(a1, depth / 2f), Edge(a0, depth / 2f), new Vector2(0, 1), new Vector2(1, 0), new Vector2(0, 0));
        }
        // A centre at 0.42 and a height of 0.84 of the wall put the door's foot on the ground.
        b.Face(p, M("hangar_door"), Palette.White, new Vector3(0, height * 0.42f, -depth / 2f - 0.05f), -Vector3.UnitZ, Vector3.UnitY, width * 0.8f, height * 0.84f,
            new Vector2(width * 0.8f, height * 0.84f));
    }

    /// <summary>A shop with a painted front (sign, window, door) and an awning; <paramref name="front"/> picks one of four.</summary>
    public void Shop(MeshWriter b, Vector3 at, float yaw, float width, float depth, int storeys, int front, Color32 wall)
    {
        var p = Place(at, yaw);
        float h = storeys * 3.2f;
        // The upper floors fill what is left above the 3.6 m shop floor: two storeys make 6.4 m,
        // so this box is 2.8 m tall. It needs two storeys or more to have any height.
        b.Box(p, new Vector3(0, 3.6f, 0), new Vector3(width, h - 3.6f, depth), M("facade_office"), M("concrete"), wall, new Vector2(4f, 3.2f), new Vector2(4f));
        b.Box(p, Vector3.Zero, new Vector3(width, 3.6f, depth), M("wall_brick"), M("concrete"), wall, new Vector2(3f), new Vector2(4f));
        // The texture holds four fronts side by side, each a quarter of its width, so front runs
        // from 0 to 3: front 2 reads u from 0.5 to 0.75.
        float u0 = front * 0.25f;
        b.Quad(p, M("shop_fronts"), Palette.White,
            new Vector3(-width / 2f + 0.3f, 0.1f, -depth / 2f - 0.05f), new Vector3(-width / 2f + 0.3f, 3.5f, -depth / 2f - 0.05f),
            new Vector3(width / 2f - 0.3f, 3.5f, -depth / 2f - 0.05f), new Vector3(width / 2f - 0.3f, 0.1f, -depth / 2f - 0.05f),
            new Vector2(u0, 1), new Vector2(u0, 0), new Vector2(u0 + 0.25f, 0), new Vector2(u0 + 0.25f, 1));
        // Even fronts get a red awning and odd ones a blue. It slopes from 3.3 m at the wall to
        // 2.6 m at 1.6 m out, and its stripes repeat every 2 m of width.
        b.Quad(p, M("awning"), front % 2 == 0 ? new Color32(200, 60, 50) : new Color32(50, 110, 160),
            new Vector3(-width / 2f + 0.5f, 2.6f, -depth / 2f - 1.6f), new Vector3(-width / 2f + 0.5f, 3.3f, -depth / 2f),
            new Vector3(width / 2f - 0.5f, 3.3f, -depth / 2f), new Vector3(width / 2f - 0.5f, 2.6f, -depth / 2f - 1.6f),
            new Vector2(0, 1), new Vector2(0, 0), new Vector2(width / 2f, 0), new Vector2(width / 2f, 1), twoSided: true);
        b.Box(p, new Vector3(0, h, 0), new Vector3(width + 0.3f, 0.4f, depth + 0.3f), M("concrete"), Palette.Concrete, 2f);
    }

    /// <summary>A flat-roofed block (offices, the station, the terminal).</summary>
    public void Block(MeshWriter b, Vector3 at, float yaw, Vector3 size, string facade, Color32 wall)
    {
        var p = Place(at, yaw);
        b.Box(p, Vector3.Zero, size, M(facade), M("concrete"), wall, new Vector2(4f, 3.2f), new Vector2(4f));
        // The slab adds 0.5 m on top of size.Y and juts out 0.15 m on each side.
        b.Box(p, new Vector3(0, size.Y, 0), new Vector3(size.X + 0.3f, 0.5f, size.Z + 0.3f), M("concrete"), Palette.Concrete, 2f);
    }

    /// <summary>A control tower: a concrete shaft with a glazed cab on top.</summary>
    public void ControlTower(MeshWriter b, Vector3 at, float height)
    {
        var p = Place(at);
        b.Cylinder(p, Vector3.Zero, 2.2f, height, 10, M("concrete"), Palette.Concrete, new Vector2(3f));
        // From here up each part starts where the one below ends, so a new thickness shifts all
        // the offsets after it. With a height of 12 the mast ends at 18.7 m.
        b.Cylinder(p, new Vector3(0, height, 0), 4.2f, 0.6f, 10, M("concrete"), Palette.Concrete, new Vector2(3f));
        // The glass is open at both ends; the wider collar below and roof above close it.
        b.Cylinder(p, new Vector3(0, height + 0.6f, 0), 4f, 2.6f, 10, M("window_dark"), Palette.White, new Vector2(3f, 2.6f), closed: false, topRadius: 4.4f);
        b.Cylinder(p, new Vector3(0, height + 3.2f, 0), 4.6f, 0.5f, 10, M("roof_metal"), Palette.DarkSteel, new Vector2(3f));
        b.Cylinder(p, new Vector3(0, height + 3.7f, 0), 0.08f, 3f, 4, M("metal_paint"), Palette.Steel, new Vector2(1f));
    }

    /// <summary>An oil drum stack, crates and a bin: small clutter that reads as "lived in".</summary>
    public void Crates(MeshWriter b, in Matrix4x4 p)
    {
        b.Box(p, Vector3.Zero, new Vector3(1.2f, 1.2f, 1.2f), M("crate"), Palette.White, 1.2f);
        b.Box(p, new Vector3(1.3f, 0, 0.2f), new Vector3(1f, 1f, 1f), M("crate"), Palette.Timber, 1f);
        // Its base at 1.2 m is the top of the first crate.
        b.Box(p, new Vector3(0.5f, 1.2f, 0.1f), new Vector3(0.9f, 0.9f, 0.9f), M("crate"), Palette.White, 0.9f);
        b.Cylinder(p, new Vector3(-1.3f, 0, 0.4f), 0.35f, 1f, 8, M("metal_paint"), Palette.ContainerBlue, new Vector2(1f));
    }

    /// <summary>A standing figure (about 1.8 m) facing +z, made of simple parts.</summary>
    public void Figure(MeshWriter b, in Matrix4x4 p, Color32 clothes, Color32 trousers)
    {
        var cloth = M("plain");
        foreach (float x in new[] { -0.13f, 0.13f })
            b.Box(p, new Vector3(x, 0, 0), new Vector3(0.2f, 0.9f, 0.24f), cloth, trousers, 1f);
        // The torso starts 0.02 m below the tops of the legs, so no gap shows at the waist.
        b.Box(p, new Vector3(0, 0.88f, 0), new Vector3(0.5f, 0.62f, 0.3f), cloth, clothes, 1f);
        foreach (float x in new[] { -0.33f, 0.33f })
            b.Box(p, new Vector3(x, 0.82f, 0.05f), new Vector3(0.14f, 0.66f, 0.16f), cloth, clothes, 1f);
        b.Ellipsoid(p, new Vector3(0, 1.68f, 0), new Vector3(0.13f, 0.16f, 0.14f), 6, 4, cloth, Palette.Skin, Palette.Skin);
    }
}

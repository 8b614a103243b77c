/*
 * Builds the body mesh of a person or a dog from simple solids, each tied to one bone and placed
 * from that bone's spot in the skeleton. Limbs mostly run from joint to joint, so they stretch
 * with the bone offsets, while blocks and balls sit at set distances from a joint. FigureKind runs
 * Humanoid or Dog once for each of three detail levels and reads the first run's palette for all
 * three meshes. The parts and their order may therefore depend on the build and the look, but must
 * not differ between runs.
 */
using System.Numerics;
using Marrowfield.Engine;
using B = Marrowfield.Content.Figures.FigureBone;

namespace Marrowfield.Content.Figures;

/// <summary>Lays a figure's parts around its bind-pose skeleton: head, torso, limbs, hands, feet and clothes.</summary>
public static class FigureBodyBuilder
{
    public static void Humanoid(FigureParts mesh, FigureSkeleton k, FigureBuild build, FigureLook look)
    {
        float s = build.Scale, w = build.Width, belly = build.Belly;
        // Cross-section as width (X) and depth (Z), already scaled: scale 1.1 and width 1.2 turn
        // R(0.15f * w, 0.1f) into 0.198 by 0.11. Do not multiply the result by s again.
        Vector2 R(float x, float z) => new Vector2(x, z) * s;
        var up = Vector3.UnitY * s;

        // Torso: pelvis, belly and chest, the chest widest at the shoulders.
        mesh.Limb(B.Pelvis, look.Trousers, k[B.Pelvis] - up * 0.1f, k[B.Spine] + up * 0.02f, R(0.15f * w, 0.1f), 8);
        // Belly thickens this part both ways, width only sideways: width 1.1 and belly 1.3 give
        // 0.2145 by 0.143 before scaling.
        mesh.Limb(B.Spine, look.Belly, k[B.Spine], k[B.Spine1], R(0.15f * w * belly, 0.11f * belly), 8);
        mesh.Limb(B.Spine1, look.Shirt, k[B.Spine1] - up * 0.02f, k[B.Neck], R(0.17f * w, 0.11f), 8);
        // The vest is wider and deeper than the chest inside it (0.2 by 0.14 against 0.17 by
        // 0.11), so the shirt does not poke through; null means no vest.
        if (look.Vest is { } vest)
            mesh.Limb(B.Spine1, vest, k[B.Spine1] - up * 0.04f, k[B.Neck] - up * 0.03f, R(0.2f * w, 0.14f), 6);
        if (look.Stain is { } stain)
        {
            // A dark patch on the shirt front and a torn trouser leg.
            mesh.Block(B.Spine1, stain, k[B.Spine1] + new Vector3(0.05f * w, 0.08f, 0.1f) * s, new Vector3(0.13f * w, 0.12f, 0.03f) * s);
            // Moves sideways and forwards with the belly, so a big stomach does not swallow the
            // patch.
            mesh.Block(B.Spine, stain, k[B.Spine] + new Vector3(-0.06f * w * belly, 0.1f, 0.1f * belly) * s, new Vector3(0.08f, 0.07f, 0.03f) * s);
            mesh.Limb(B.RCalf, look.Skin, k[B.RCalf] - up * 0.2f, k[B.RFoot] + up * 0.02f, R(0.052f, 0.052f), 6);
        }
        if (look.Collar is { } collar)
            mesh.Block(B.Neck, collar, k[B.Neck] + new Vector3(0f, 0.02f, 0.04f) * s, new Vector3(0.1f, 0.04f, 0.04f) * s);
        mesh.Limb(B.Neck, look.Skin, k[B.Neck] - up * 0.02f, k[B.Head] + up * 0.02f, R(0.05f, 0.05f), 6);

        // Head with eyes and what it wears.
        var head = k[B.Head];
        mesh.Ball(B.Head, look.Skin, head + up * 0.12f, new Vector3(0.19f, 0.25f, 0.21f) * s);
        foreach (float side in new[] { -1f, 1f })
            mesh.Block(B.Head, look.Eyes, head + new Vector3(side * 0.035f, 0.14f, 0.1f) * s, new Vector3(0.024f, 0.02f, 0.02f) * s);
        mesh.Block(B.Head, look.Skin, head + new Vector3(0f, 0.1f, 0.11f) * s, new Vector3(0.03f, 0.04f, 0.04f) * s);
        Headwear(mesh, head, s, look);

        // Arms: upper arm in the sleeve, forearm, hand.
        foreach (var (upper, fore, hand) in new[] { (B.LUpperArm, B.LForearm, B.LHand), (B.RUpperArm, B.RForearm, B.RHand) })
        {
            // Starts a little above the joint to overlap the part before it, which hides the seam
            // when the arm bends.
            mesh.Limb(upper, look.Sleeves, k[upper] + up * 0.03f, k[fore], R(0.06f, 0.06f), 6);
            mesh.Limb(fore, look.Forearms, k[fore] + up * 0.02f, k[hand], R(0.048f, 0.048f), 6);
            // The hand has no bone beyond it to aim at, so its end is worked out: arm length 1.2
            // gives 0.12 straight down, and up brings in the scale.
            float reach = 0.1f * build.ArmLength;
            mesh.Limb(hand, look.Skin, k[hand] + up * 0.01f, k[hand] - up * reach, R(0.045f, 0.025f), 4);
        }

        // Legs: thigh and calf in the trousers, shoe.
        foreach (var (thigh, calf, foot) in new[] { (B.LThigh, B.LCalf, B.LFoot), (B.RThigh, B.RCalf, B.RFoot) })
        {
            mesh.Limb(thigh, look.Trousers, k[thigh] + up * 0.04f, k[calf], R(0.085f, 0.085f), 6);
            mesh.Limb(calf, look.Trousers, k[calf] + up * 0.02f, k[foot], R(0.062f, 0.062f), 6);
            var ankle = k[foot];
            // Centred at half the ankle's height and about as tall, so the sole stays near Y = 0
            // however high the ankle sits. The ankle is already scaled, so only the literals take
            // s.
            mesh.Block(foot, look.Shoes, new Vector3(ankle.X, ankle.Y * 0.5f, ankle.Z + 0.05f * s), new Vector3(0.1f * s, ankle.Y + 0.02f * s, 0.25f * s));
        }
    }

    /// <summary>
    /// Binds what is worn to the head bone so that it turns with the head. A value without a case
    /// adds no part.
    /// </summary>
    private static void Headwear(FigureParts mesh, Vector3 head, float s, FigureLook look)
    {
        var up = Vector3.UnitY * s;
        var colour = look.HeadwearColour;
        switch (look.Headwear)
        {
            case FigureHeadwear.Hair:
                // As deep as the skull but 0.015 further back and 0.05 higher, so it covers the
                // crown and leaves the face bare.
                mesh.Ball(B.Head, colour, head + new Vector3(0f, 0.17f, -0.015f) * s, new Vector3(0.2f, 0.17f, 0.21f) * s);
                break;
            case FigureHeadwear.Cap:
                mesh.Limb(B.Head, colour, head + up * 0.2f, head + up * 0.29f, new Vector2(0.1f, 0.11f) * s, 8);
                mesh.Block(B.Head, colour, head + new Vector3(0f, 0.205f, 0.13f) * s, new Vector3(0.16f, 0.02f, 0.09f) * s);
                break;
            case FigureHeadwear.NurseCap:
                mesh.Block(B.Head, colour, head + new Vector3(0f, 0.27f, 0.02f) * s, new Vector3(0.15f, 0.06f, 0.1f) * s);
                break;
            case FigureHeadwear.Helmet:
                mesh.Ball(B.Head, colour, head + new Vector3(0f, 0.19f, -0.01f) * s, new Vector3(0.25f, 0.2f, 0.26f) * s);
                mesh.Block(B.Head, colour, head + new Vector3(0f, 0.15f, 0.12f) * s, new Vector3(0.2f, 0.03f, 0.05f) * s);
                break;
        }
    }

    /// <summary>
    /// The dog's trunk runs along Z, so its parts overlap along ahead instead of up. Only the scale
    /// is read from the build, and the clothing colours serve as coat colours, such as Shirt for
    /// chest and neck.
    /// </summary>
    public static void Dog(FigureParts mesh, FigureSkeleton k, FigureBuild build, FigureLook look)
    {
        float s = build.Scale;
        Vector2 R(float x, float z) => new Vector2(x, z) * s;
        var up = Vector3.UnitY * s;
        var ahead = Vector3.UnitZ * s;

        mesh.Limb(B.Pelvis, look.Trousers, k[B.Pelvis] - ahead * 0.08f, k[B.Spine], R(0.1f, 0.11f), 6);
        mesh.Limb(B.Spine, look.Belly, k[B.Spine], k[B.Spine1], R(0.1f, 0.12f), 6);
        mesh.Limb(B.Spine1, look.Shirt, k[B.Spine1], k[B.Neck] + ahead * 0.02f, R(0.12f, 0.14f), 6);
        mesh.Limb(B.Neck, look.Shirt, k[B.Neck] - ahead * 0.02f, k[B.Head], R(0.06f, 0.07f), 6);

        var head = k[B.Head];
        mesh.Limb(B.Head, look.Skin, head - ahead * 0.06f, head + ahead * 0.08f, R(0.08f, 0.08f), 6);
        // The muzzle begins where the skull part ends, 0.08 ahead of the head joint.
        mesh.Limb(B.Head, look.Sleeves, head + ahead * 0.08f - up * 0.02f, head + ahead * 0.22f - up * 0.03f, R(0.045f, 0.045f), 6);
        foreach (float side in new[] { -1f, 1f })
        {
            mesh.Block(B.Head, look.Eyes, head + new Vector3(side * 0.045f, 0.035f, 0.075f) * s, new Vector3(0.025f, 0.02f, 0.02f) * s);
            mesh.Limb(B.Head, look.Skin, head + new Vector3(side * 0.05f, 0.05f, -0.02f) * s, head + new Vector3(side * 0.07f, 0.13f, -0.05f) * s, R(0.025f, 0.012f), 4);
        }

        foreach (var (upper, lower, paw) in new[]
        {
            (B.LUpperArm, B.LForearm, B.LHand), (B.RUpperArm, B.RForearm, B.RHand),
            (B.LThigh, B.LCalf, B.LFoot), (B.RThigh, B.RCalf, B.RFoot),
        })
        {
            mesh.Limb(upper, look.Trousers, k[upper] + up * 0.04f, k[lower], R(0.05f, 0.06f), 6);
            mesh.Limb(lower, look.Forearms, k[lower], k[paw], R(0.032f, 0.035f), 4);
            var p = k[paw];
            mesh.Block(paw, look.Shoes, new Vector3(p.X, p.Y * 0.5f, p.Z + 0.025f * s), new Vector3(0.06f * s, p.Y, 0.09f * s));
        }
        // No bone follows the tail, so its tip is a fixed offset behind the joint; clips swing the
        // whole piece as one.
        mesh.Limb(B.Tail, look.Trousers, k[B.Tail], k[B.Tail] - ahead * 0.28f + up * 0.04f, R(0.025f, 0.025f), 4);
    }
}

/*
 * Holds the colours that scenery recipes and stage scenes pass to the shape calls along with a
 * material. GeometryBatch stores the tint on each vertex and groups by material alone, so shapes
 * of different colours still share a sub-mesh when their material is the same. Values are reused
 * across unrelated things, so a change spreads: DarkSteel is on lamp posts, the truck chassis, the
 * land mine and the gunner's weapon.
 */
using Marrowfield.Engine;

namespace Marrowfield.Content.Stages;

/// <summary>Vertex tints that give one painted texture its variants (a red barn and a grey shed share planks).</summary>
public static class Palette
{
    public static readonly Color32 White = new(255, 255, 255);
    public static readonly Color32 Barn = new(178, 62, 48);
    public static readonly Color32 Cream = new(236, 222, 190);
    public static readonly Color32 Timber = new(150, 112, 78);
    public static readonly Color32 DarkTimber = new(92, 66, 46);
    public static readonly Color32 Slate = new(112, 116, 128);
    public static readonly Color32 Terracotta = new(178, 92, 64);
    public static readonly Color32 Steel = new(150, 156, 162);
    public static readonly Color32 DarkSteel = new(70, 74, 80);
    /// <summary>
    /// Also colours the wires of the power line.
    /// </summary>
    public static readonly Color32 Tyre = new(34, 34, 36);
    public static readonly Color32 FuelTank = new(205, 200, 188);
    public static readonly Color32 CabRed = new(170, 40, 34);
    public static readonly Color32 ContainerBlue = new(52, 92, 150);
    public static readonly Color32 ContainerRust = new(170, 84, 44);
    public static readonly Color32 Olive = new(98, 108, 64);
    /// <summary>
    /// PineTree passes this and PineTip as the two colours of one cone, so tune them together.
    /// </summary>
    public static readonly Color32 PineDark = new(52, 86, 56);
    public static readonly Color32 PineTip = new(86, 126, 78);
    /// <summary>
    /// Paired with LeafLow on the crowns of leaf trees and bushes.
    /// </summary>
    public static readonly Color32 Leaf = new(88, 130, 64);
    public static readonly Color32 LeafLow = new(54, 88, 46);
    public static readonly Color32 Bark = new(110, 84, 62);
    public static readonly Color32 Stone = new(176, 170, 160);
    public static readonly Color32 Sand = new(196, 176, 130);
    public static readonly Color32 Lamp = new(255, 226, 160);
    /// <summary>Dim, so the additive beam reads as light in the dusk and not as a white wedge.</summary>
    public static readonly Color32 Beam = new(58, 54, 42);
    public static readonly Color32 Skin = new(214, 168, 132);
    public static readonly Color32 Uniform = new(84, 98, 70);
    public static readonly Color32 Boots = new(44, 40, 36);
    public static readonly Color32 Hay = new(214, 182, 104);
    public static readonly Color32 Concrete = new(190, 188, 182);
    public static readonly Color32 Tarmac = new(120, 120, 124);
    public static readonly Color32 Kerb = new(206, 204, 196);
    /// <summary>
    /// Well uses it for the inner ring and floor, which makes them read as a dark shaft.
    /// </summary>
    public static readonly Color32 Burnt = new(60, 52, 48);
    public static readonly Color32 AircraftWhite = new(226, 230, 234);
    public static readonly Color32 AircraftGrey = new(140, 150, 160);
}

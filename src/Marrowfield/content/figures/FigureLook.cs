/*
 * Holds a figure's colours and clothing as an immutable value; only the headwear, vest, collar and
 * stain may be omitted, and null there means no colour was given.
 */
using Marrowfield.Engine;

namespace Marrowfield.Content.Figures;

public enum FigureHeadwear { None, Hair, Cap, NurseCap, Helmet }

/// <summary>The colours and clothes of a figure kind.</summary>
public sealed record FigureLook(
    Color32 Skin,
    Color32 Shirt,
    Color32 Belly,
    Color32 Sleeves,
    Color32 Forearms,
    Color32 Trousers,
    Color32 Shoes,
    Color32 Eyes,
    FigureHeadwear Headwear = FigureHeadwear.None,
    Color32 HeadwearColour = default,
    Color32? Vest = null,
    Color32? Collar = null,
    Color32? Stain = null);

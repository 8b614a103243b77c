namespace Marrowfield.Battle;

/// <summary>
/// Sorting orders of the battle's blended surfaces that must not be sorted by distance with the others: the
/// sky dome is the background behind everything blended (its centre lies near the camera, so by distance it
/// would cover farther smoke), and the shadows flat on the ground come next, one run that draws as one batch.
/// </summary>
public static class BlendedDrawOrder
{
    public const int Sky = -20;
    public const int GroundShadows = -10;
}

using Marrowfield.Engine;

namespace Marrowfield.Qui;

/// <summary>Which of a description's two sets a running screen uses.</summary>
public static class QUIDefinition
{
    public const int HDThreshold = 900;

    /// <summary>The high-definition sets are used when the larger side of the screen is more than 900 pixels.</summary>
    public static bool HD(World world) => Math.Max(world.Screen.Width, world.Screen.Height) > HDThreshold;
}

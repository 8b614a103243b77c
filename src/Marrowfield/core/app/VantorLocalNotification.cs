using Marrowfield.Engine;

namespace Marrowfield.Core;

/// <summary>Marks the persistent notification object; the desktop has no local notifications.</summary>
public sealed class VantorLocalNotification : Component
{
}

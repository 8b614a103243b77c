namespace Marrowfield.Battle;

/// <summary>
/// Tags the battle gives and tests. The physics layers (NPC 28, floor 29, ignored scenery 30, scenery 31)
/// are <see cref="Core.PhysicLayer"/>'s; sky objects sit on the scenery layer, so a shot into the sky
/// hits them, and rockets pass through them by name (<see cref="VantorGameSceneBase.SkyName"/>).
/// </summary>
public static class BattleTags
{
    public const string NPC = "NPC";
    public const string OIL = "OIL";
    public const string Rocket = "Rocket";
    public const string ThrowMine = "ThrowMine";
}

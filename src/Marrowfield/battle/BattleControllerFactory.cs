namespace Marrowfield.Battle;

/// <summary>Chooses the battle controller of a stage.</summary>
public static class BattleControllerFactory
{
    /// <summary>No stage has a battle controller yet; the battle scene then stays empty.</summary>
    public static VantorGameSceneBase? ForStage(int nStage) => null;
}

namespace Marrowfield.Battle;

/// <summary>Chooses the battle controller of a stage.</summary>
public static class BattleControllerFactory
{
    /// <summary>The controller of stage 0, 1 or 2; null for any other number.</summary>
    public static VantorGameSceneBase? ForStage(int nStage) => nStage switch
    {
        0 => new VantorGameScene(),
        1 => new VantorGameScene1(),
        2 => new VantorGameScene2(),
        _ => null,
    };
}

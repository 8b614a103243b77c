using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.Content.Stages;

/// <summary>Builds the three battle scenes; each ends with the battle component, which starts the battle.</summary>
public static class StageScenes
{
    public static void BuildFarmstead(World world) => Build(world, b => new FarmsteadStage(b));
    public static void BuildAirfield(World world) => Build(world, b => new AirfieldStage(b));
    public static void BuildStreet(World world) => Build(world, b => new StreetStage(b));

    /// <summary>The stage's scenery and named objects alone, with their walk-grid footprint (for tools and tests).</summary>
    public static StageBuilder BuildScenery(World world, int nStage)
    {
        var builder = new StageBuilder(world);
        BattleStageBase stage = nStage switch
        {
            1 => new AirfieldStage(builder),
            2 => new StreetStage(builder),
            _ => new FarmsteadStage(builder),
        };
        stage.Build();
        return builder;
    }

    private static void Build(World world, Func<StageBuilder, BattleStageBase> stage)
    {
        stage(new StageBuilder(world)).Build();
        new GameObject(world, "VantorGame").AddComponent<VantorGame>();
    }
}

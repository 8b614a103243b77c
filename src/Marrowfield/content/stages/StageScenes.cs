using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.Content.Stages;

/// <summary>Builds the three battle scenes; each ends with the battle component, which starts the battle.</summary>
public static class StageScenes
{
    public static void BuildFarmstead(World world) => Build(new FarmsteadStage(world));
    public static void BuildAirfield(World world) => Build(new AirfieldStage(world));
    public static void BuildStreet(World world) => Build(new StreetStage(world));

    /// <summary>The stage's scenery and named objects alone, with their walk-grid footprint (for tools and tests).</summary>
    public static StageBuilder BuildScenery(World world, int nStage)
    {
        BattleStageBase stage = nStage switch
        {
            1 => new AirfieldStage(world),
            2 => new StreetStage(world),
            _ => new FarmsteadStage(world),
        };
        return stage.Build();
    }

    private static void Build(BattleStageBase stage)
    {
        var builder = stage.Build();
        AddNpcManager(builder.World);
        new GameObject(builder.World, "VantorGame").AddComponent<VantorGame>();
    }

    /// <summary>"NpcManager": the scene's slots for the NPC and device templates, as the scene is authored.</summary>
    private static void AddNpcManager(World world)
    {
        var manager = new GameObject(world, "NpcManager").AddComponent<Npc.VantorNpcManager>();
        ObjectTemplate? Template(string name) => world.Assets.LoadTemplate(VantorPerfabManager.Root + "NPC/" + name);
        manager.Zombie = Template("ZombieBone1");
        manager.ZombieFat = Template("ZombieFatBone1");
        manager.ZombieDog = Template("ZombieDog");
        manager.ZombieNurse = Template("ZombieNurse");
        manager.ZombiePolice = Template("ZombiePolice");
        manager.ZombieSwat = Template("ZombieSwat");
        manager.Innocents = Template("InnocentBone1");
        manager.InnocentsDoctor = Template("InnocentDoctor");
        manager.InnocentsPastor = Template("InnocentPastor");
        manager.InnocentsPlumber = Template("InnocentPlumber");
        manager.Rocket01 = Template("Rocket");
        manager.AC130 = Template("AC130");
        manager.OilCan = Template("OilCan");
    }
}

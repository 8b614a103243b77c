using Marrowfield.Engine;

namespace Marrowfield.Content;

/// <summary>Every template the battle core makes: effects, devices, hand-held weapon models, stage props and cut-scene rigs.</summary>
public static class BattleTemplates
{
    public static void Install(World world)
    {
        EffectTemplates.Install(world);
        DeviceTemplates.Install(world);
        HandWeaponModels.Install(world);
        StagePropTemplates.Install(world);
        Cutscenes.CutsceneRigs.Install(world);
    }
}

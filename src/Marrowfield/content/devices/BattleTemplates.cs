using Marrowfield.Engine;

namespace Marrowfield.Content;

/// <summary>Every template the battle core makes: effects, devices and hand-held weapon models.</summary>
public static class BattleTemplates
{
    public static void Install(World world)
    {
        EffectTemplates.Install(world);
        DeviceTemplates.Install(world);
        HandWeaponModels.Install(world);
        StagePropTemplates.Install(world);
    }
}

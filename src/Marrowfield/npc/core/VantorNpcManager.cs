using Marrowfield.Engine;

namespace Marrowfield.Npc;

/// <summary>The NPC and device templates a stage scene is authored with, one slot each; the battle reads the template registry instead.</summary>
public sealed class VantorNpcManager : Component
{
    public ObjectTemplate? Zombie, ZombieFat, ZombieDog, ZombieNurse, ZombiePolice, ZombieSwat;
    public ObjectTemplate? Innocents, InnocentsDoctor, InnocentsPastor, InnocentsPlumber;
    public ObjectTemplate? Rocket01, AC130, OilCan;
}

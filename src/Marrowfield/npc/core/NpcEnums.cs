namespace Marrowfield.Npc;

/// <summary>The model kind of an NPC: the kind record's type; it selects the template and the clip-table row.</summary>
public enum NpcType
{
    None = 0,
    Zombie = 1,
    ZombieNurse = 2,
    ZombiePolice = 3,
    ZombieSwat = 4,
    Giant = 5,
    ZombieDog = 6,
    Innocents = 7,
    InnocentsDoctor = 8,
    InnocentsPastor = 9,
    InnocentsPlumber = 10,
    ZombiePredator = 11,
    Count = 12,
}

/// <summary>The behaviour class of an NPC: the kind record's AI type; the registry constructs the class by it.</summary>
public enum NpcAiType
{
    None = 0,
    ZombieFool = 1,
    ZombieSmart = 2,
    ZombieDog = 3,
    Innocents = 4,
    ZombieJump = 5,
}

/// <summary>How an NPC died.</summary>
public enum DeathMode
{
    None = 0,
    HeadBreak = 1,
    MachineDead = 2,
}

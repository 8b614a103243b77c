namespace Marrowfield.Core;

public enum WEAPON_TYPE
{
    NONE = 0,
    SNIPER_RIFLE = 1,
    AUTOSHOOT = 2,
    BAZOOKA = 3,
    THROWMINE = 4,
    MACHINE_GUN = 5,
}

public enum FIRE_EFFECT_TYPE
{
    NONE = 0,
    GUN = 1,
    ROCKET = 2,
    ROCKET_BLUE = 3,
    THROWMINE = 4,
    MACHINE = 5,
}

public enum CONDITION_TYPE
{
    NONE = 0,
    /// <summary>Unlocks when the lifetime number of rescued civilians reaches the condition value.</summary>
    INNO_NUM = 1,
}

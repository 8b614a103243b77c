namespace Marrowfield.Core;

/// <summary>Screen identifiers.</summary>
public enum SceneEnum
{
    kNone = 0,
    kLoad = 1,
    kMenu = 2,
    kReady = 3,
    kGame = 4,
    kShop = 5,
    kOptions = 6,
    kCredits = 7,
    kIAP = 8,
    kHelp = 9,
    kMap = 10,
}

/// <summary>Shop tabs.</summary>
public enum GameShopStage
{
    NONE = 0,
    SNIPER = 1,
    AUTOSHOOT = 2,
    BAZOOKA = 3,
    DEFENCE = 4,
}

public enum PowerUpEnum
{
    None = 0,
    Telephone_Booth_Dmg = 1,
    Telephone_Booth_Bullet = 2,
    AirStrike = 3,
    LandMine = 4,
    InnoKiller = 5,
    MachineGun = 6,
}

/// <summary>Pop-up dialog kinds shared by the battle HUD and the front-end.</summary>
public enum DialogEnum
{
    None = 0,
    Market = 1,
    Menu = 2,
    Retry = 3,
}

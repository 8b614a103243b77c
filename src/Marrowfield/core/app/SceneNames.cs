namespace Marrowfield.Core;

/// <summary>The engine scene of each screen and stage.</summary>
public static class SceneNames
{
    /// <summary>The scene the program starts with; nothing loads it by name.</summary>
    public const string Start = "Harrowgate.SceneStart";
    public const string Load = "Harrowgate.SceneLoad";
    public const string Menu = "Harrowgate.SceneMenu";
    public const string Ready = "Harrowgate.SceneReady";
    public const string Game = "Harrowgate.SceneGame";
    public const string Game1 = "Harrowgate.SceneGame1";
    public const string Game2 = "Harrowgate.SceneGame2";
    public const string Shop = "Harrowgate.SceneShop";
    public const string IAP = "Harrowgate.SceneIAP";
    public const string Help = "Harrowgate.SceneHelp";
    public const string Map = "Harrowgate.SceneMap";
    public const string Option = "Harrowgate.SceneOption";
    public const string Credits = "Harrowgate.SceneCredits";

    public static readonly string[] Battles = { Game, Game1, Game2 };

    public static readonly string[] All = { Load, Menu, Ready, Game, Game1, Game2, Shop, IAP, Help, Map, Option, Credits };

    /// <summary>The scene the loading screen opens for a target (the stage picks the battle), or null.</summary>
    public static string? ForLoadTarget(SceneEnum target, int nStage) => target switch
    {
        SceneEnum.kMenu => Menu,
        SceneEnum.kReady => Ready,
        SceneEnum.kHelp => Help,
        SceneEnum.kShop => Shop,
        SceneEnum.kIAP => IAP,
        SceneEnum.kMap => Map,
        SceneEnum.kGame => nStage is 1 or 2 ? Battles[nStage] : Game,
        _ => null,
    };
}

using Marrowfield.Engine;

namespace Marrowfield.Content.Figures;

/// <summary>One NPC model: where its template is registered, how it is built, coloured and moved.</summary>
public sealed record FigureRecipe(string TemplatePath, FigureMotion Motion, FigureBuild Build, FigureLook Look)
{
    public bool IsDog => Motion == FigureMotion.Dog;
}

/// <summary>
/// The NPC models. Zombies share grey-green skin, torn dull clothes and a slouch, and differ in build and
/// clothes; civilians have natural skin, bright clean clothes and stand upright.
/// </summary>
public static class FigureRecipes
{
    private const string Folder = "Vantor/Perfabs/NPC/";

    private static readonly Color32 ZombieSkin = new(126, 150, 104), ZombieSkinDark = new(98, 118, 84);
    private static readonly Color32 ZombieEyes = new(235, 220, 120), HumanEyes = new(40, 30, 25);
    private static readonly Color32 Blood = new(110, 28, 24);

    public static readonly FigureRecipe[] All =
    {
        new(Folder + "ZombieBone1", FigureMotion.Zombie, FigureBuild.Normal,
            new FigureLook(ZombieSkin, Shirt: new(150, 132, 100), Belly: new(120, 96, 72), Sleeves: new(140, 124, 94), Forearms: ZombieSkin,
                Trousers: new(62, 64, 74), Shoes: new(48, 40, 34), ZombieEyes, FigureHeadwear.Hair, new(52, 46, 40), Stain: Blood)),
        new(Folder + "ZombieNurse", FigureMotion.Zombie, new FigureBuild(Scale: 0.96f, Width: 0.9f),
            new FigureLook(ZombieSkin, Shirt: new(236, 236, 228), Belly: new(226, 224, 214), Sleeves: new(236, 236, 228), Forearms: ZombieSkin,
                Trousers: new(230, 228, 220), Shoes: new(240, 240, 236), ZombieEyes, FigureHeadwear.NurseCap, new(250, 250, 250),
                Collar: Blood, Stain: Blood)),
        new(Folder + "ZombiePolice", FigureMotion.Zombie, new FigureBuild(Width: 1.05f),
            new FigureLook(ZombieSkin, Shirt: new(58, 88, 170), Belly: new(52, 78, 150), Sleeves: new(58, 88, 170), Forearms: ZombieSkin,
                Trousers: new(30, 40, 80), Shoes: new(20, 20, 24), ZombieEyes, FigureHeadwear.Cap, new(28, 38, 86), Stain: Blood)),
        new(Folder + "ZombieSwat", FigureMotion.Zombie, new FigureBuild(Scale: 1.03f, Width: 1.12f),
            new FigureLook(ZombieSkinDark, Shirt: new(34, 34, 38), Belly: new(30, 30, 34), Sleeves: new(34, 34, 38), Forearms: new(34, 34, 38),
                Trousers: new(30, 30, 34), Shoes: new(14, 14, 16), ZombieEyes, FigureHeadwear.Helmet, new(22, 24, 26),
                Vest: new(46, 50, 40))),
        new(Folder + "ZombieFatBone1", FigureMotion.Giant, new FigureBuild(Scale: 1.5f, Width: 1.3f, Belly: 1.35f),
            new FigureLook(ZombieSkinDark, Shirt: new(118, 112, 98), Belly: ZombieSkin, Sleeves: ZombieSkinDark, Forearms: ZombieSkinDark,
                Trousers: new(86, 70, 54), Shoes: new(50, 40, 32), ZombieEyes, Stain: Blood)),
        new(Folder + "ZombieDog", FigureMotion.Dog, new FigureBuild(Scale: 1.1f),
            new FigureLook(Skin: new(92, 78, 68), Shirt: new(96, 84, 72), Belly: new(140, 60, 52), Sleeves: new(70, 40, 38), Forearms: new(86, 74, 64),
                Trousers: new(88, 76, 66), Shoes: new(40, 34, 30), Eyes: new(230, 60, 40))),
        new(Folder + "ZombiePredator", FigureMotion.Predator, new FigureBuild(Scale: 1.08f, Width: 0.9f, ArmLength: 1.55f),
            new FigureLook(Skin: new(150, 138, 156), Shirt: new(132, 118, 140), Belly: new(120, 66, 70), Sleeves: new(150, 138, 156),
                Forearms: new(150, 138, 156), Trousers: new(70, 56, 64), Shoes: new(60, 40, 50), Eyes: new(255, 90, 60))),
        new(Folder + "InnocentBone1", FigureMotion.Civilian, FigureBuild.Normal,
            new FigureLook(Skin: new(232, 184, 150), Shirt: new(220, 52, 48), Belly: new(220, 52, 48), Sleeves: new(220, 52, 48),
                Forearms: new(232, 184, 150), Trousers: new(58, 92, 160), Shoes: new(240, 240, 236), HumanEyes, FigureHeadwear.Hair, new(92, 60, 34))),
        new(Folder + "InnocentDoctor", FigureMotion.Civilian, FigureBuild.Normal,
            new FigureLook(Skin: new(198, 146, 110), Shirt: new(120, 200, 190), Belly: new(250, 250, 250), Sleeves: new(250, 250, 250),
                Forearms: new(250, 250, 250), Trousers: new(90, 170, 160), Shoes: new(40, 40, 44), HumanEyes, FigureHeadwear.Hair, new(30, 26, 24))),
        new(Folder + "InnocentPastor", FigureMotion.Civilian, new FigureBuild(Width: 1.05f),
            new FigureLook(Skin: new(238, 196, 168), Shirt: new(122, 48, 150), Belly: new(122, 48, 150), Sleeves: new(122, 48, 150),
                Forearms: new(122, 48, 150), Trousers: new(90, 36, 112), Shoes: new(30, 26, 24), HumanEyes, FigureHeadwear.Hair, new(200, 200, 196),
                Collar: new(255, 255, 255))),
        new(Folder + "InnocentPlumber", FigureMotion.Civilian, new FigureBuild(Width: 1.08f),
            new FigureLook(Skin: new(150, 100, 72), Shirt: new(250, 204, 40), Belly: new(240, 120, 30), Sleeves: new(250, 204, 40),
                Forearms: new(150, 100, 72), Trousers: new(240, 120, 30), Shoes: new(70, 50, 30), HumanEyes, FigureHeadwear.Cap, new(40, 120, 220))),
    };
}

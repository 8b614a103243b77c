/*
 * Lists the NPC models as data: a recipe ties a template path to a motion, a body build and a set
 * of colours. Nothing here creates objects; code that builds figures reads the table and turns the
 * build into a skeleton and the look into coloured parts. Kinds differ only through these values,
 * so a new model is a new entry in the table. The colours shared between entries are static fields
 * that the table copies while it is being initialised, which makes their order in the class
 * matter.
 */
using Marrowfield.Engine;

namespace Marrowfield.Content.Figures;

/// <summary>One NPC model: where its template is registered, how it is built, coloured and moved.</summary>
public sealed record FigureRecipe(string TemplatePath, FigureMotion Motion, FigureBuild Build, FigureLook Look)
{
    /// <summary>
    /// Derived from the motion alone, so build and colours have no say: ZombieDog counts as a dog
    /// because its recipe carries FigureMotion.Dog, not because of its path.
    /// </summary>
    public bool IsDog => Motion == FigureMotion.Dog;
}

/// <summary>
/// The NPC models. Zombies share grey-green skin, torn dull clothes and a slouch, and differ in build and
/// clothes; civilians have natural skin, bright clean clothes and stand upright.
/// </summary>
public static class FigureRecipes
{
    /// <summary>
    /// Prefixed to every recipe's name to form its path, for example
    /// "Vantor/Perfabs/NPC/ZombieDog". The spelling is part of that key, so changing it here
    /// changes all the registered paths.
    /// </summary>
    private const string Folder = "Vantor/Perfabs/NPC/";

    /// <summary>
    /// These must stay above the table. Static initialisers run in textual order, so a table placed
    /// first would copy default colours instead of these.
    /// </summary>
    private static readonly Color32 ZombieSkin = new(150, 178, 118), ZombieSkinDark = new(118, 142, 96);
    /// <summary>
    /// The predator and the dog pass their own eye colours rather than the shared zombie one.
    /// </summary>
    private static readonly Color32 ZombieEyes = new(235, 220, 120), HumanEyes = new(40, 30, 25);
    /// <summary>
    /// Serves as a stain on several zombies and also as the nurse's collar.
    /// </summary>
    private static readonly Color32 Blood = new(110, 28, 24);

    /// <summary>
    /// The looks mix positional and named arguments, which C# allows only while each named one sits
    /// in its declared place. The eyes, for instance, are passed without a name as the eighth
    /// argument, so the seven before them cannot be reordered or dropped. Build values left out
    /// stay at 1: the dog changes only its scale. Looks that give no headwear, such as the giant's,
    /// the dog's and the predator's, fall back to None.
    /// </summary>
    public static readonly FigureRecipe[] All =
    {
        new(Folder + "ZombieBone1", FigureMotion.Zombie, FigureBuild.Normal,
            new FigureLook(ZombieSkin, Shirt: new(204, 190, 146), Belly: new(176, 156, 114), Sleeves: new(196, 182, 140), Forearms: ZombieSkin,
                Trousers: new(50, 60, 100), Shoes: new(40, 34, 30), ZombieEyes, FigureHeadwear.Hair, new(44, 36, 30), Stain: Blood)),
        new(Folder + "ZombieNurse", FigureMotion.Zombie, new FigureBuild(Scale: 0.96f, Width: 0.9f),
            new FigureLook(ZombieSkin, Shirt: new(236, 236, 228), Belly: new(226, 224, 214), Sleeves: new(236, 236, 228), Forearms: ZombieSkin,
                Trousers: new(230, 228, 220), Shoes: new(240, 240, 236), ZombieEyes, FigureHeadwear.NurseCap, new(250, 250, 250),
                Collar: Blood, Stain: Blood)),
        new(Folder + "ZombiePolice", FigureMotion.Zombie, new FigureBuild(Width: 1.05f),
            new FigureLook(ZombieSkin, Shirt: new(52, 100, 210), Belly: new(46, 88, 186), Sleeves: new(52, 100, 210), Forearms: ZombieSkin,
                Trousers: new(22, 32, 84), Shoes: new(16, 16, 20), ZombieEyes, FigureHeadwear.Cap, new(20, 30, 84), Stain: Blood)),
        new(Folder + "ZombieSwat", FigureMotion.Zombie, new FigureBuild(Scale: 1.03f, Width: 1.12f),
            new FigureLook(ZombieSkinDark, Shirt: new(34, 34, 38), Belly: new(30, 30, 34), Sleeves: new(34, 34, 38), Forearms: new(34, 34, 38),
                Trousers: new(30, 30, 34), Shoes: new(14, 14, 16), ZombieEyes, FigureHeadwear.Helmet, new(22, 24, 26),
                Vest: new(70, 78, 58))),
        new(Folder + "ZombieFatBone1", FigureMotion.Giant, new FigureBuild(Scale: 1.5f, Width: 1.3f, Belly: 1.35f),
            new FigureLook(ZombieSkinDark, Shirt: new(168, 64, 44), Belly: ZombieSkin, Sleeves: ZombieSkinDark, Forearms: ZombieSkinDark,
                Trousers: new(104, 84, 58), Shoes: new(46, 36, 28), ZombieEyes, Stain: Blood)),
        new(Folder + "ZombieDog", FigureMotion.Dog, new FigureBuild(Scale: 1.1f),
            new FigureLook(Skin: new(70, 64, 62), Shirt: new(64, 58, 56), Belly: new(170, 56, 46), Sleeves: new(150, 44, 40), Forearms: new(58, 52, 50),
                Trousers: new(66, 60, 58), Shoes: new(30, 26, 24), Eyes: new(255, 80, 40))),
        new(Folder + "ZombiePredator", FigureMotion.Predator, new FigureBuild(Scale: 1.08f, Width: 0.9f, ArmLength: 1.55f),
            new FigureLook(Skin: new(184, 164, 196), Shirt: new(160, 140, 172), Belly: new(150, 70, 76), Sleeves: new(184, 164, 196),
                Forearms: new(184, 164, 196), Trousers: new(78, 56, 72), Shoes: new(60, 40, 50), Eyes: new(255, 90, 60))),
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

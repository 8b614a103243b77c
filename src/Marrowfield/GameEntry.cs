using Marrowfield.Content;
using Marrowfield.Content.Baked;
using Marrowfield.Content.Figures;
using Marrowfield.Core;
using Marrowfield.Content.Stages;
using Marrowfield.Engine;
using Marrowfield.Qui;
using Marrowfield.Services;

namespace Marrowfield;

/// <summary>What the host calls once its world exists: installs the game's content and starts it.</summary>
public static class GameEntry
{
    public static void Start(World world)
    {
        Install(world);
        world.Scenes.LoadScene(SceneNames.Start);
    }

    /// <summary>
    /// Starts in a stage's battle without the menus: a real battle at the sniper post, with the first-battle
    /// tutorial and the stage's opening fly-in skipped for this run (the saved options are left as they are),
    /// and the default weapons carried when no slot holds one.
    /// </summary>
    public static void StartBattle(World world, int nStage)
    {
        Install(world);
        var app = VantorGameApp.GetInstance();
        var state = app.m_GameState;
        state.m_nCurStage = nStage;
        state.m_bTutorial = false;
        state.SetCGFlag(nStage, false);
        // A player who never passed the loadout screen carries nothing yet: take the two weapons every game owns.
        if (!state.IsCarry())
        {
            state.CarryWeapon(0, ConstantValue.m_nDefaultWeapon1);
            state.CarryWeapon(1, ConstantValue.m_nDefaultWeapon2);
        }
        // Straight into the battle scene, past the loading screen; leaving the battle goes on as usual.
        state.m_CurrScene = SceneEnum.kGame;
        world.Scenes.LoadScene(SceneNames.ForLoadTarget(SceneEnum.kGame, nStage)!);
    }

    /// <summary>
    /// What a desktop host brings to the game it started: the mouse is the finger of the QUI screens as well,
    /// and web pages open through the host's browser.
    /// </summary>
    public static void UseDesktop(World world, IUrlOpener urlOpener)
    {
        QUIInputManager.UseMouseCollector(world);
        PlatformUrl.SetOpener(world, urlOpener);
    }

    private static void Install(World world)
    {
        world.MakeCurrent();
        ConfigTemplates.Install(world);
        StageDataTemplates.Install(world);
        SoundEventLibrary.Install(world);
        FigureLibrary.Install(world);
        BakedProps.Install(world);
        GameScenes.Register(world);
        PlatformTemplates.Install(world);
        PendrelEasy.Create(world);
        BackKey.Create(world);
    }
}

/*
 * Checks how a controller finds, makes, keeps and stops sound events, and that the game's event
 * library is complete. The first tests use a small in-memory template or none; the later ones
 * install SoundEventLibrary over the real asset folder and play its events by name. Results are
 * read from the recorded voices, the log, the load counts and the children of the controller's
 * audio object.
 */
using Marrowfield.Content;
using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.Game.Tests.Audio;

public sealed class ControllerAndLibraryTests
{
    [Theory]
    [InlineData("y")]
    [InlineData("x/y")]
    public void A_path_name_is_kept_under_its_leaf_reused_by_both_names_and_stopped_by_either(string stopName)
    {
        var t = new AudioTestWorld();
        // The clip loops, so its voices are meant to be sounding still when the stop comes.
        t.AddRandom("x/y", () => new QAudioEffectRandom { audioClips = AudioTestWorld.Clips("clip"), loopMode = LoopMode.SingleLoop });

        t.Controller.PlayAudio("x/y");
        t.Controller.PlayAudio("x/y");
        t.Controller.PlayAudio("y");

        var audio = t.Controller.Transform.Find(QAudioController.AudioChildName)!;
        // Three plays under two names leave one child, "y". The full path was loaded once and the
        // bare leaf was never looked up as a template, so "y" must have found the object already
        // kept.
        Assert.Equal("y", Assert.Single(audio.Children).GameObject.Name);
        Assert.Equal(1, t.World.Assets.LoadCount("SoundEvent/x/y"));
        Assert.Equal(0, t.World.Assets.LoadCount("SoundEvent/y"));

        t.Controller.StopAudio(stopName);
        Assert.Empty(t.Output.Active);
    }

    [Fact]
    public void A_missing_template_logs_its_name_and_plays_nothing()
    {
        var t = new AudioTestWorld();

        t.Controller.PlayAudio("NoSuchSound");
        t.Controller.StopAudio("NoSuchSound");

        // Exactly one line is expected: the failed play logs the name, and stopping a sound that
        // was never made adds nothing.
        Assert.Equal(new[] { "NoSuchSound is null" }, t.Log.Lines);
        Assert.Empty(t.Output.Started);
        Assert.Equal(0, t.Controller.Transform.Find(QAudioController.AudioChildName)!.ChildCount);
    }

    [Fact]
    public void Preparing_makes_each_effect_once_silently_so_that_its_first_play_makes_nothing()
    {
        var t = new AudioTestWorld(assetRoot: TestWorld.AssetRoot);
        SoundEventLibrary.Install(t.World);
        // One effect is made by an ordinary play before preparing, to show that PrepareAll keeps
        // it instead of making a second.
        t.Controller.PlayAudio("MonHumanDeath");
        t.Run(0.1f);
        int played = t.Output.Started.Count;

        // Called twice, because a repeat must add no objects. The check for distinct names below
        // would catch a duplicate.
        t.Controller.PrepareAll();
        t.Controller.PrepareAll();
        t.Run(0.1f);
        Assert.Equal(played, t.Output.Started.Count);
        var audio = t.Controller.Transform.Find(QAudioController.AudioChildName)!;
        var names = audio.Children.Select(c => c.GameObject.Name).ToList();
        // Counted after preparing, so any object made by the two plays that follow would show as a
        // difference.
        int objects = t.World.ObjectCount;
        t.Controller.PlayAudio("AWPFire01");
        t.Controller.PlayAudio("FxExploEnergyLarge01");
        t.Run(1f);

        Assert.Empty(t.Log.Lines);
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.Contains("MonHumanDeath", names);
        Assert.Contains("FxExploEnergyLarge01", names);
        // Music events are left out of preparing.
        Assert.DoesNotContain(names, n => n.StartsWith(QAudioController.MusicPrefix, StringComparison.Ordinal));
        Assert.Equal(objects, t.World.ObjectCount);
        // The voice count before the new plays is also the index of the first new voice, so these
        // two entries belong to the rifle and the explosion in the order they were played.
        Assert.StartsWith("shot_sniper", t.Output.Started[played].Clip.Name);
        Assert.Equal("boom_energy", t.Output.Started[played + 1].Clip.Name);
    }

    /// <summary>Every sound-event name the game plays.</summary>
    public static TheoryData<string> GameSoundNames => new()
    {
        "MusicMenu", "MusicMap01", "MusicMap02", "MusicIntro01", "MusicIntro02",
        "UIClickGeneral", "UIClickLabel", "UIClickBuy", "UICue", "UICash", "UITakeWeapon",
        "AWPFire01", "RifleFire01", "RocketFire01", "WeaponPickUp", "WeaponZoomIn", "WeaponZoomOut", "RocketBombFallDown",
        "FxAlarmLoop01", "FxFireLoop01", "FxMetalHit01", "FxExploMed01", "FxExploLarge01", "FxExploEnergyLarge01",
        "FxBodyHit02", "FxSandBag01", "FxPreExplo01",
        "MonZombieDeath", "MonZombieFemaleDeath", "MonZombieFatDeath", "MonDogDeath", "MonHumanDeath", "NewZombie01_Death01",
        "MonZombieHappy", "MonHumanHelp", "MonZombieIdleGroup01", "MonDogClamour",
        "Voice02", "Voice03", "VoGAMEOVER", "VoChar01", "VoChar02", "VoChar03", "VoChar04",
    };

    [Theory]
    [MemberData(nameof(GameSoundNames))]
    public void Every_game_sound_has_a_template_whose_clips_load_and_play(string name)
    {
        var t = new AudioTestWorld(assetRoot: TestWorld.AssetRoot);
        SoundEventLibrary.Install(t.World);

        // The second round plays an event whose object exists already, so both the first play and
        // a reuse are covered.
        for (int i = 0; i < 2; i++)
        {
            t.Controller.PlayAudio(name);
            t.Run(0.6f);
        }

        Assert.Empty(t.Log.Lines);
        Assert.NotEmpty(t.Output.Started);
        // Each started clip must be mono at 22050 samples a second and last between 0.03 and 20
        // seconds.
        Assert.All(t.Output.Started, v => Assert.True(v.Clip.Frequency == 22050 && v.Clip.Channels == 1 && v.Clip.Length is > 0.03f and < 20f));
    }

    [Theory]
    [InlineData("MusicMenu", true)]
    [InlineData("MusicMap01", false)]
    [InlineData("MusicMap02", false)]
    [InlineData("MusicIntro02", false)]
    public void Menu_music_loops_under_the_music_switch_and_battle_openings_play_once(string name, bool loops)
    {
        var t = new AudioTestWorld(assetRoot: TestWorld.AssetRoot);
        SoundEventLibrary.Install(t.World);

        t.Controller.PlayAudio(name);
        t.Run(20f);
        // Must be evaluated before the music is switched off: Active is a live query, and
        // afterwards it would be empty for looping music too.
        bool soundingAfter20s = t.Output.Active.Any();
        t.Manager.isMusicOn = false;

        Assert.Equal(loops, soundingAfter20s);
        Assert.Empty(t.Output.Active);
    }
}

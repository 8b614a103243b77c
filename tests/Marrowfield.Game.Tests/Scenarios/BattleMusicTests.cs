using Marrowfield.Battle;

namespace Marrowfield.Game.Tests.Scenarios;

public class BattleMusicTests
{
    [Theory]
    // stage, battle time of the pause -> the battle music plays after resuming
    [InlineData(0, 10f, true)]
    [InlineData(0, 20f, true)]  // stopped below 23 s, so resuming restores it
    [InlineData(0, 25f, false)] // the opening theme is over: the pause left it alone
    [InlineData(2, 20f, true)]
    public void Resuming_restores_the_battle_music_exactly_when_pausing_stopped_it(int stage, float at, bool playsAfter)
    {
        using var b = new StageBattle(stage);
        var battle = (StageController)b.Battle;
        string music = battle.Settings.Music;
        b.Step(5);
        Assert.True(IsPlaying(b, music), music + " plays from the start");
        b.SetBattleTime(at);
        if (!playsAfter) b.App.StopAudio(music); // the theme has ended by itself
        battle.SetGamePause(true);
        b.Step();
        Assert.False(IsPlaying(b, music));
        battle.SetGamePause(false);
        b.Step(5);
        Assert.Equal(playsAfter, IsPlaying(b, music));
    }

    private static bool IsPlaying(StageBattle b, string sound) =>
        b.Tw.World.Audio.Sources.Any(s => s.IsPlaying && s.GameObject.Transform.Path.Contains(sound, StringComparison.Ordinal));
}

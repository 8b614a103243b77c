/*
 * Checks the content of gamedata.xml and weapondata.xml: the exact text written, what is read
 * back, the defaults of a new game and the handling of older or partly unreadable files. Fixture
 * and ApplyFixture describe the same progress, once as text and once as assignments, and have to
 * be changed together. Tests of loading write the file before GameStart.App, because the start-up
 * loads it and saves it again. Some also read through a second VantorGameState, so that no value
 * can survive merely in memory.
 */
using Marrowfield.Core;

namespace Marrowfield.Game.Tests.Core;

public class ProgressFileTests
{
    /// <summary>
    /// Each s0 to s2 entry holds stage state, best time and best kills, in that order. The raw
    /// string drops the indentation of its closing quotes, so the text starts at the XML
    /// declaration.
    /// </summary>
    private const string Fixture =
        """
        <?xml version="1.0" encoding="UTF-8" standalone="no"?>
        <Game Version="0" VersionDesc="1.1" bRefreshAchiArr="False" nEnterGameCount="4">
          <PriceOff State="2" Time="312.5" sysTime="2026-12-26T11:55:00.0000000" sysTimeLastLogin="2026-12-25T08:30:15.0000000" isUsedPriceOffActive="True" isPriceOffUIAutoDisPlay="True" />
          <Option TiltCtrl="True" InvertYAixs="True" Sensitivity="12.25" Sound="False" Music="True" Turtorial="False" ReadyTurtorial="False" Cutscenes="False" CGFlag="True,False,True" />
          <Player FlurryIapBuyer="True" CarryWeapon="1,0,11" TotalCash="-150" TotalGod="37" TotalKillNorZombie="1234" TotalKillGiaZombie="56" TotalKillInno="7" TotalInno="89" BestKill="0" BestKillNeedSubmit="False,True,False" Achieve="2,0,0,1,0,0,0,0,0,0,0,0,0,0,0,2,0,0" isPlayedScene2="True" />
          <DefencePower TowerDmg="3" TowerBullet="110" AC130="2" LANDMINE="4" INNOKILLER="5" MACHINEGUN="6" />
          <StageData Stage="1" s0="1,601,140" s1="1,125,40" s2="0,0,0" />
        </Game>
        """;

    /// <summary>
    /// Sets mainly what differs from a new game; the music switch, the other CG flags and the first
    /// two stage states keep their defaults. It therefore needs a state fresh from start-up.
    /// </summary>
    private static void ApplyFixture(VantorGameState s)
    {
        s.m_nEnterGameCount = 4;
        s.SetPriceOffState(kPriceOffState.Normal_499_299, 312.5f);
        s.m_sysTimePriceOff = new DateTime(2026, 12, 26, 11, 55, 0);
        s.m_sysTimeLastLogin = new DateTime(2026, 12, 25, 8, 30, 15);
        s.m_bUsedPriceOffActive = s.m_bPriceOffUIAutoDisPlay = true;
        s.m_bIsTiltControl = s.m_bIsInvertYAixs = true;
        s.m_fCurrentSensitivty = 12.25f;
        s.m_bSoundOn = false;
        s.m_bTutorial = s.m_bReadyTutorial = s.m_bCutScenes = false;
        s.SetCGFlag(1, false);
        s.m_bFlurryIapBuyer = true;
        s.CarryWeapon(0, 1);
        s.CarryWeapon(2, 11);
        s.m_nPlayerTotalCash = -150;
        s.m_nPlayerTotalGod = 37;
        s.m_nKillNorZombieTotalNum = 1234;
        s.m_nKillGiaZombieTotalNum = 56;
        s.m_nKillInnoTotalNum = 7;
        s.m_nSaveInnoTotalNum = 89;
        s.m_arrBestKillNeedSubmit = new[] { false, true, false };
        s.m_arrAchieve = new int[18];
        s.m_arrAchieve[0] = 2;
        s.m_arrAchieve[3] = 1;
        s.m_arrAchieve[15] = 2;
        s.m_bPlayedScene2 = true;
        (s.m_nTowerLvl, s.m_nTowerBullet, s.m_nAC130, s.m_nMineCount, s.m_nInnoKiller, s.m_nMachineGun) = (3, 110, 2, 4, 5, 6);
        s.m_nCurStage = 1;
        (s.m_nStageBestTime[0], s.m_nStageBestKill[0]) = (601, 140);
        (s.m_nStageBestTime[1], s.m_nStageBestKill[1]) = (125, 40);
        s.m_nStageState[2] = 0;
    }

    [Fact]
    public void A_saved_state_is_written_field_by_field_and_reads_back_unchanged()
    {
        using var tw = new TestWorld();
        var app = GameStart.App(tw);
        ApplyFixture(app.m_GameState);

        app.m_GameState.SaveData();
        // Line endings are made equal on both sides, since those of the raw string depend on how
        // the source was checked out.
        Assert.Equal(Fixture.ReplaceLineEndings(), GameStart.Read(tw, "gamedata.xml").ReplaceLineEndings());

        // A new object begins without the fixture's values, so what the following lines find must
        // come from the file.
        var reread = new VantorGameState();
        reread.LoadData();
        Assert.Equal(kPriceOffState.Normal_499_299, reread.m_PriceOffState);
        Assert.Equal(new DateTime(2026, 12, 25, 8, 30, 15), reread.m_sysTimeLastLogin);
        Assert.Equal(new[] { 1, 0, 11 }, reread.m_nCarryWeapon);
        // Slots without a weapon object are null and count as 0 here, to compare with the list of
        // IDs.
        Assert.Equal(new[] { 1, 0, 11 }, reread.m_Weapon.Select(w => w?.m_nWeaponID ?? 0));
        Assert.Equal(5, reread.m_Weapon[0]!.m_nBulletMax); // filled from the catalogue
        // Tilt, inverted look and sensitivity are written but not read: they start at their defaults.
        Assert.Equal((false, false, 27.5f), (reread.m_bIsTiltControl, reread.m_bIsInvertYAixs, reread.m_fCurrentSensitivty));
        (reread.m_bIsTiltControl, reread.m_bIsInvertYAixs, reread.m_fCurrentSensitivty) = (true, true, 12.25f);
        // The three values that loading leaves at their defaults were set again just before,
        // otherwise this second save would differ from the fixture.
        reread.SaveData();
        Assert.Equal(Fixture.ReplaceLineEndings(), GameStart.Read(tw, "gamedata.xml").ReplaceLineEndings());
    }

    [Fact]
    public void A_new_game_has_the_default_progress_and_owns_the_two_first_weapons()
    {
        using var tw = new TestWorld();
        var s = GameStart.App(tw).m_GameState;

        Assert.Equal((0, 0, 0, 10, 0, 0, 0, 1), (s.m_nPlayerTotalCash, s.m_nPlayerTotalGod, s.m_nTowerLvl, s.m_nTowerBullet,
            s.m_nMineCount, s.m_nAC130, s.m_nInnoKiller, s.m_nMachineGun));
        Assert.True(s.m_bSoundOn && s.m_bMusicOn && s.m_bTutorial && s.m_bReadyTutorial && s.m_bCutScenes);
        Assert.Equal(new[] { true, true, true }, s.m_arrCGFlag);
        Assert.Equal(new[] { true, true, true }, s.m_arrBestKillNeedSubmit);
        Assert.Equal(new[] { 1, 1, 1 }, s.m_nStageState);
        // The list of carried IDs stays at zero although the slots already hold weapons 1 and 11,
        // so the two must not be assumed equal in a new game.
        Assert.Equal(new[] { 0, 0, 0 }, s.m_nCarryWeapon);
        Assert.Equal(new[] { 1, 11, 0 }, s.m_Weapon.Select(w => w?.m_nWeaponID ?? 0));
        Assert.Equal((2, 960, 640), (s.m_nHDFactor, s.m_nScreenWidth, s.m_nScreenHeight));
        Assert.Equal("1.1", s.m_sVersion);

        // The test never calls SaveData, so this text shows that start-up itself writes the file.
        var saved = GameStart.Read(tw, "gamedata.xml");
        Assert.Contains("bRefreshAchiArr=\"False\"", saved);
        Assert.Contains("CarryWeapon=\"0,0,0\"", saved);
        Assert.Contains("Achieve=\"0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0\"", saved);
        Assert.Contains("<Item id=\"1\" new=\"True\" />", GameStart.Read(tw, "weapondata.xml"));
        Assert.Contains("<Item id=\"11\" new=\"True\" />", GameStart.Read(tw, "weapondata.xml"));
    }

    /// <summary>
    /// Restart takes over the clock reading of the first world, so the stored login time does not
    /// change and the whole text can be compared.
    /// </summary>
    [Fact]
    public void A_second_start_reads_both_files_back_without_change_of_progress()
    {
        using var tw = new TestWorld();
        GameStart.App(tw);
        var weapons = GameStart.Read(tw, "weapondata.xml");
        var progress = GameStart.Read(tw, "gamedata.xml");

        var again = GameStart.Restart(tw);
        GameStart.App(again);

        Assert.Equal(weapons, GameStart.Read(again, "weapondata.xml"));
        Assert.Equal(progress, GameStart.Read(again, "gamedata.xml"));
    }

    /// <summary>
    /// A missing version counts as another version, just like "1.0". Only the visit counter falls
    /// from 7 to 0; the cash of 500 stays.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("VersionDesc=\"1.0\"")]
    public void A_file_of_another_version_resets_the_visit_counter_and_is_saved(string versionAttribute)
    {
        using var tw = new TestWorld();
        GameStart.Write(tw, "gamedata.xml", $"<Game {versionAttribute} nEnterGameCount=\"7\"><Player TotalCash=\"500\" /></Game>");

        var s = GameStart.App(tw).m_GameState;

        Assert.Equal((0, "1.1", 500), (s.m_nEnterGameCount, s.m_sVersion, s.m_nPlayerTotalCash));
        Assert.Contains("VersionDesc=\"1.1\" bRefreshAchiArr=\"False\" nEnterGameCount=\"0\"", GameStart.Read(tw, "gamedata.xml"));
    }

    [Fact]
    public void The_older_achievement_list_is_converted_and_reported_once()
    {
        using var tw = new TestWorld();
        // In this older form Achieve lists the indices earned, not one flag for each achievement.
        // Index 42 is outside the 18 flags and is dropped, while 3 and 7 become flags.
        GameStart.Write(tw, "gamedata.xml", "<Game VersionDesc=\"1.1\"><Player Achieve=\"3,7,42\" /></Game>");

        var s = GameStart.App(tw).m_GameState;

        Assert.Equal(new[] { 3, 7 }, Enumerable.Range(0, 18).Where(i => s.m_arrAchieve[i] != 0));
        Assert.Equal(2, s.m_arrAchieve[3]); // reported at start-up and accepted
        Assert.Contains("bRefreshAchiArr=\"False\"", GameStart.Read(tw, "gamedata.xml"));
        Assert.Contains("Achieve=\"0,0,0,2,0,0,0,2,0,0,0,0,0,0,0,0,0,0\"", GameStart.Read(tw, "gamedata.xml"));
    }

    /// <summary>
    /// The first start rewrites the list as 18 zeros. If the second start took these for indices
    /// again, it would award achievement 0, so the conversion must not be repeated.
    /// </summary>
    [Fact]
    public void An_older_file_with_no_earned_achievement_earns_none_on_later_starts()
    {
        using var tw = new TestWorld();
        GameStart.Write(tw, "gamedata.xml", "<Game VersionDesc=\"1.1\" bRefreshAchiArr=\"True\"><Player Achieve=\"\" /></Game>");
        GameStart.App(tw);

        var second = GameStart.Restart(tw);
        var s = GameStart.App(second).m_GameState;

        Assert.All(s.m_arrAchieve, flag => Assert.Equal(0, flag));
    }

    [Fact]
    public void Entries_that_do_not_parse_keep_their_defaults_and_the_rest_is_read()
    {
        using var tw = new TestWorld();
        // TotalGod shows that spaces around a number are accepted. The entry s1 has two parts
        // where three belong, and s2 has a part that is no number; each is ignored as a whole.
        GameStart.Write(tw, "gamedata.xml",
            "<Game VersionDesc=\"1.1\"><Player TotalCash=\"lots\" TotalGod=\" 12 \" CarryWeapon=\"5,0,11\" /><StageData s1=\"0,125\" s2=\"1,x,3\" />" +
            "<PriceOff Time=\"NaN\" /></Game>");

        var s = GameStart.App(tw).m_GameState;

        Assert.Equal((0, 12), (s.m_nPlayerTotalCash, s.m_nPlayerTotalGod));
        // The ID is kept in the list even though no weapon object can be made for it, so code that
        // uses a slot has to allow for null.
        Assert.Equal(new[] { 5, 0, 11 }, s.m_nCarryWeapon);
        Assert.Null(s.m_Weapon[0]); // weapon 5 is not owned
        Assert.Equal(new[] { 0, 0, 0 }, s.m_nStageBestTime);
        Assert.True(tw.Log.Contains("TotalCash \"lots\" is not readable"));
        // "NaN" does parse as a float, so this needs a check of its own; the remaining time has to
        // be finite.
        Assert.True(tw.Log.Contains("PriceOff Time \"NaN\" is not readable"));
        Assert.True(float.IsFinite(s.m_fPriceOffTime));
    }

    /// <summary>
    /// Under this culture 312.5 would be written as "312,5", and "2.0" would be read as 20, because
    /// the point separates groups. Files and catalogue must therefore be handled without regard to
    /// the current culture.
    /// </summary>
    [Fact]
    public void Numbers_and_dates_keep_their_form_under_a_culture_with_a_decimal_comma()
    {
        var previous = System.Globalization.CultureInfo.CurrentCulture;
        // The invariant culture is read-only; its clone can be changed.
        var comma = (System.Globalization.CultureInfo)System.Globalization.CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        comma.NumberFormat.NumberGroupSeparator = ".";
        comma.DateTimeFormat.DateSeparator = ".";
        comma.DateTimeFormat.TimeSeparator = ".";
        System.Globalization.CultureInfo.CurrentCulture = comma;
        try
        {
            using var tw = new TestWorld();
            var app = GameStart.App(tw);
            ApplyFixture(app.m_GameState);

            app.m_GameState.SaveData();

            Assert.Equal(Fixture.ReplaceLineEndings(), GameStart.Read(tw, "gamedata.xml").ReplaceLineEndings());
            Assert.Equal(2.0f, app.m_GunCenter.GetWeaponInfoBase(1)!.m_fBaseSR); // "2.0" in the catalogue
            // Reading is tested under the same culture as writing, since either alone could depend
            // on it.
            var reread = new VantorGameState();
            reread.LoadData();
            Assert.Equal((312.5f, new DateTime(2026, 12, 26, 11, 55, 0)), (reread.m_fPriceOffTime, reread.m_sysTimePriceOff));
        }
        finally
        {
            // Restored even when an assertion fails, so that later code on this thread does not
            // inherit the decimal comma.
            System.Globalization.CultureInfo.CurrentCulture = previous;
        }
    }
}

/*
 * Puts the two save files, gamedata.xml and weapondata.xml, into bad states and checks what
 * loading and saving make of them. Most tests plant files first and then call GameStart.App,
 * because starting the application both loads the progress and saves it again. On loading, an
 * unreadable file is set aside under a name with ".broken-" and its ".bak" copy takes its place.
 * On saving, the previous file becomes the backup only if it is still readable, and no ".tmp" file
 * may remain. The log is checked too, as it is the trace a failure leaves.
 */
using Marrowfield.Core;

namespace Marrowfield.Game.Tests.Core;

/// <summary>A damaged or missing save file never costs the player's progress.</summary>
public class DamagedSaveFileTests
{
    /// <summary>
    /// Cash and god totals differ from the zeros of a new game, so finding them in memory proves
    /// that the stored progress was used.
    /// </summary>
    private const string Progress = "<?xml version=\"1.0\" encoding=\"UTF-8\" standalone=\"no\"?>\n" +
        "<Game VersionDesc=\"1.1\" bRefreshAchiArr=\"False\"><Player TotalCash=\"12345\" TotalGod=\"9\" /></Game>";
    /// <summary>
    /// A new game owns weapons 1 and 11 only; item 30 can come from nowhere but this text.
    /// </summary>
    private const string Weapons = "<?xml version=\"1.0\" encoding=\"UTF-8\" standalone=\"no\"?>\n" +
        "<Weapon><Item id=\"1\" new=\"False\" /><Item id=\"11\" new=\"False\" /><Item id=\"30\" new=\"True\" /></Weapon>";

    /// <summary>
    /// This is a property evaluated on each access, so the static readonly texts further down are
    /// already initialised when it runs. As a static field placed here it would see them as null,
    /// and null in a row means a missing file.
    /// </summary>
    public static TheoryData<string, string?> Damages => new()
    {
        { "gamedata.xml", "<Game VersionDesc=\"1.1\"><Player TotalCash=\"1" },   // truncated
        { "gamedata.xml", "\u0001\u0002 not xml at all" },                         // corrupt
        { "gamedata.xml", "" },                                                    // emptied
        { "gamedata.xml", null },                                                  // missing
        { "gamedata.xml", "<Game/>" },                                             // well-formed, but no progress
        { "gamedata.xml", "<Weapon><Player TotalCash=\"5\" /></Weapon>" },           // another root
        { "gamedata.xml", "<Game VersionDesc=\"1.1\"><Option Sound=\"False\" /></Game>" }, // no Player
        { "gamedata.xml", EntityExpansion },
        { "gamedata.xml", DeepNesting },
        { "gamedata.xml", Oversized },
        { "weapondata.xml", "<Weapon><Item id=\"1\" new=\"False\" /><Item id=" }, // truncated
        { "weapondata.xml", "<Game><Player /></Game>" },                           // another root
        { "weapondata.xml", null },                                                // missing
    };

    /// <summary>
    /// Expanded, the cash would be just 10 times 10 letters, so the row is not about size: a
    /// document that declares entities has to be refused as unreadable.
    /// </summary>
    private const string EntityExpansion =
        "<!DOCTYPE Game [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;\">]><Game><Player TotalCash=\"&b;\" /></Game>";

    /// <summary>
    /// Well-formed and with a Player, at about 700,000 characters, so what makes it unreadable is
    /// the depth. A parser that recursed through it could overflow the stack, which .NET code
    /// cannot catch.
    /// </summary>
    private static readonly string DeepNesting =
        "<Game><Player TotalCash=\"1\" />" + string.Concat(Enumerable.Repeat("<a>", 100_000)) + string.Concat(Enumerable.Repeat("</a>", 100_000)) + "</Game>";

    /// <summary>
    /// Valid XML with a Player and 9 MiB of spaces in a comment, so the size alone has to get it
    /// refused.
    /// </summary>
    private static readonly string Oversized = "<Game><Player TotalCash=\"1\" /><!--" + new string(' ', 9 * 1024 * 1024) + "--></Game>";

    [Theory]
    [MemberData(nameof(Damages))]
    public void The_backup_replaces_a_damaged_file_and_the_damaged_one_is_kept_aside(string damagedFile, string? damage)
    {
        using var tw = new TestWorld();
        WriteWithBackups(tw);
        // Null stands for a missing file. Both files and their backups exist by now, so just the
        // one named here is damaged.
        if (damage == null) File.Delete(GameStart.SaveFile(tw, damagedFile));
        else GameStart.Write(tw, damagedFile, damage);

        var app = GameStart.App(tw);

        AssertProgressKept(tw, app);
        // A missing file leaves nothing to set aside and no read error to log, but its restoring
        // is still logged.
        if (damage != null)
        {
            // The end of the name varies, hence the pattern; Assert.Single also makes sure that
            // the file was set aside once, and returns its path.
            var aside = Directory.GetFiles(Path.GetDirectoryName(GameStart.SaveFile(tw, damagedFile))!, damagedFile + ".broken-*");
            Assert.Equal(damage, File.ReadAllText(Assert.Single(aside)));
            Assert.True(tw.Log.Contains(damagedFile + " could not be read"));
        }
        Assert.True(tw.Log.Contains(damagedFile + " restored from its backup"));
    }

    /// <summary>
    /// Opening a named pipe for reading normally blocks until someone opens it for writing, so a
    /// loader that simply opened the path would hang the start of the game.
    /// </summary>
    [Fact]
    public void A_named_pipe_in_place_of_the_progress_file_is_refused_without_waiting_for_a_writer()
    {
        using var tw = new TestWorld();
        WriteWithBackups(tw);
        var path = GameStart.SaveFile(tw, "gamedata.xml");
        // mkfifo fails if the path already exists.
        File.Delete(path);
        MakeFifo(path);

        var app = GameStart.App(tw);

        AssertProgressKept(tw, app);
        Assert.True(tw.Log.Contains("gamedata.xml could not be read (it is empty or not a plain file)"));
    }

    /// <summary>
    /// The backups are equal to the files, so a restored game can be compared with the same values
    /// as an undamaged one.
    /// </summary>
    private static void WriteWithBackups(TestWorld tw)
    {
        foreach (var (name, content) in new[] { ("gamedata.xml", Progress), ("weapondata.xml", Weapons) })
        {
            GameStart.Write(tw, name, content);
            GameStart.Write(tw, name + ".bak", content);
        }
    }

    /// <summary>The progress is in memory, and the start-up save left it in both the file and its backup.</summary>
    private static void AssertProgressKept(TestWorld tw, VantorGameApp app)
    {
        Assert.Equal((12345, 9), (app.m_GameState.m_nPlayerTotalCash, app.m_GameState.m_nPlayerTotalGod));
        Assert.Equal(new[] { 1, 11, 30 }, app.m_GunCenter.m_WeaponData.Keys);
        Assert.Contains("TotalCash=\"12345\"", GameStart.Read(tw, "gamedata.xml"));
        Assert.Contains("TotalCash=\"12345\"", GameStart.Read(tw, "gamedata.xml.bak"));
        Assert.Contains("<Item id=\"30\" new=\"True\" />", GameStart.Read(tw, "weapondata.xml.bak"));
    }

    /// <summary>
    /// Relies on the mkfifo command of Unix-like systems being on the path. The exit code can be
    /// read only after the process has ended, hence the wait.
    /// </summary>
    internal static void MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>
    /// With no backup the game has to begin from zero cash, and the start-up save then writes a new
    /// gamedata.xml. The damaged text must be moved away before that save or it would be
    /// overwritten.
    /// </summary>
    [Fact]
    public void Without_a_backup_a_damaged_progress_file_is_kept_aside_before_a_new_game_starts()
    {
        using var tw = new TestWorld();
        GameStart.Write(tw, "gamedata.xml", "<Game><Player TotalCash=\"99");

        var app = GameStart.App(tw);

        Assert.Equal(0, app.m_GameState.m_nPlayerTotalCash);
        var aside = Directory.GetFiles(Path.Combine(tw.DataDirectory, "Documents"), "gamedata.xml.broken-*");
        Assert.Equal("<Game><Player TotalCash=\"99", File.ReadAllText(Assert.Single(aside)));
    }

    [Fact]
    public void Each_save_replaces_the_file_whole_and_keeps_the_previous_one_as_backup()
    {
        using var tw = new TestWorld();
        var s = GameStart.App(tw).m_GameState;
        // Start-up has already saved once, so the file exists here, and this text is what the next
        // save must turn into the backup.
        var before = GameStart.Read(tw, "gamedata.xml");

        s.m_nPlayerTotalCash = 777;
        s.SaveData();

        Assert.Equal(before, GameStart.Read(tw, "gamedata.xml.bak"));
        Assert.Contains("TotalCash=\"777\"", GameStart.Read(tw, "gamedata.xml"));
        Assert.False(File.Exists(GameStart.SaveFile(tw, "gamedata.xml.tmp")));
    }

    [Theory]
    [InlineData("<Game VersionDesc=\"1.1\"><Player TotalCash=\"1")] // cut short
    [InlineData("")]                                          // emptied
    public void A_file_spoiled_after_the_last_save_is_not_taken_for_the_backup_by_the_next(string spoiled)
    {
        using var tw = new TestWorld();
        var s = GameStart.App(tw).m_GameState;
        s.m_nPlayerTotalCash = 555;
        s.SaveData();
        // At this point the backup holds the start-up save and the file holds 555. After the file
        // is spoiled, saving 777 must leave the backup alone; the save of 999 then moves the sound
        // 777 file into it.
        var good = GameStart.Read(tw, "gamedata.xml.bak");
        GameStart.Write(tw, "gamedata.xml", spoiled);

        s.m_nPlayerTotalCash = 777;
        s.SaveData();

        Assert.Equal(good, GameStart.Read(tw, "gamedata.xml.bak"));
        Assert.Contains("TotalCash=\"777\"", GameStart.Read(tw, "gamedata.xml"));
        s.m_nPlayerTotalCash = 999;
        s.SaveData(); // the file it wrote itself becomes the backup again
        Assert.Contains("TotalCash=\"777\"", GameStart.Read(tw, "gamedata.xml.bak"));
    }

    [Fact]
    public void A_save_directory_that_cannot_be_made_is_logged_and_start_up_completes()
    {
        using var tw = new TestWorld();
        // A plain file with the folder's name makes creating the folder fail, and with it each
        // save, including the one at start-up.
        File.WriteAllText(Path.Combine(tw.DataDirectory, "Documents"), "a file where the save folder belongs");

        var app = GameStart.App(tw);
        app.m_GameState.m_nPlayerTotalCash = 5;
        app.m_GameState.SaveData();

        Assert.DoesNotContain(tw.Log.Lines, line => line.Contains("start-up step"));
        Assert.Equal(new[] { 1, 1, 1 }, app.m_GameState.m_nStageState);
        Assert.True(app.m_GameState.m_bFirstLoading);
        Assert.True(tw.Log.Contains("could not be created"));
        Assert.True(tw.Log.Contains("Save" + tw.DataDirectory + "/Documents/gamedata.xml error: "));
    }

    [Fact]
    public void A_save_that_fails_logs_why_leaves_no_temporary_file_and_keeps_the_backup()
    {
        using var tw = new TestWorld();
        var s = GameStart.App(tw).m_GameState;
        var good = GameStart.Read(tw, "gamedata.xml");
        // This second save moves the start-up text into the backup, which is the copy the failed
        // save must not touch.
        s.SaveData();
        var path = GameStart.SaveFile(tw, "gamedata.xml");
        File.Delete(path);
        Directory.CreateDirectory(Path.Combine(path, "in the way")); // the rename over it must fail

        s.m_nPlayerTotalCash = 5;
        // Calls the file layer directly to see its result: the failure comes back as false and not
        // as an exception.
        Assert.False(GameDataFile.Save(s));

        // The length check demands a reason after the prefix, as an empty message would otherwise
        // pass.
        Assert.Contains(tw.Log.Lines, line => line.StartsWith("Save" + path + " error: ", StringComparison.Ordinal) && line.Length > ("Save" + path + " error: ").Length);
        Assert.False(File.Exists(path + ".tmp"));
        Assert.Equal(good, GameStart.Read(tw, "gamedata.xml.bak"));
    }

    /// <summary>
    /// Covers climbing out directly, climbing out through a subfolder, and an absolute path, which
    /// Path.Combine would return in place of the save folder.
    /// </summary>
    [Theory]
    [InlineData("../outside.xml")]
    [InlineData("sub/../../outside.xml")]
    [InlineData("/tmp/outside.xml")]
    public void Save_helpers_refuse_names_that_leave_the_save_folder(string name)
    {
        using var tw = new TestWorld();
        // Install is enough here, since the helpers need a current world but no running
        // application.
        GameStart.Install(tw);
        File.WriteAllText(Path.Combine(tw.DataDirectory, "outside.xml"), "kept");

        Assert.False(Utils.FileSaveString(name, "written"));
        var content = "untouched";
        Utils.FileGetString(name, ref content);

        Assert.Equal("untouched", content);
        Assert.Equal("kept", File.ReadAllText(Path.Combine(tw.DataDirectory, "outside.xml")));
        // Another program may have left a file of that name in the shared temporary folder, so
        // only one with this test's text counts as a failure.
        Assert.False(File.Exists("/tmp/outside.xml") && File.ReadAllText("/tmp/outside.xml") == "written");
        Assert.True(tw.Log.Contains("refused save file or folder name"));
    }
}

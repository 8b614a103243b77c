/*
 * Starts the built program as a child process and judges it by its exit code, its two output
 * streams and the files it leaves in a temporary folder. Run and RunProgram do the starting: they
 * set or remove environment variables, collect both streams and stop a program that hangs. Exit
 * code 0 stands for success, 1 for a failure while starting or running, and 2 for a bad command
 * line. The two log tests call RunLog directly instead, and the way point test runs a copy of the
 * program so that it can damage an asset.
 */
using System.Diagnostics;
using Marrowfield.Desktop.Host;

namespace Marrowfield.Desktop.Tests;

/// <summary>The built program, run as a user would run it.</summary>
public sealed class ProgramTests
{
    private static readonly string ProgramPath = Path.Combine(AppContext.BaseDirectory, "Marrowfield.Desktop.dll");

    /// <summary>
    /// The first row passes no size and so fixes the default window at 960 by 640; the second shows
    /// that --size changes the picture that is written.
    /// </summary>
    [DisplayTheory]
    [InlineData(960, 640)]
    [InlineData(800, 600, "--size", "800x600")]
    public void Runs_the_asked_frames_and_writes_the_last_one_as_png(int width, int height, params string[] extra)
    {
        using var temp = new TempFolder();
        string shot = Path.Combine(temp.Path, "out.png");
        string data = Path.Combine(temp.Path, "data");

        // The null driver of OpenAL Soft plays into nothing, so the run needs no sound device.
        var run = Run(new() { ["ALSOFT_DRIVERS"] = "null" }, ["--frames", "60", "--screenshot", shot, "--data-dir", data, .. extra]);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Error}");
        Assert.True(File.Exists(shot), "no screenshot was written");
        Assert.Equal((width, height), Png.ReadSize(File.ReadAllBytes(shot)));
        Assert.True(Directory.Exists(data));
    }

    [DisplayFact]
    public void A_first_run_saves_a_new_game_and_a_second_run_reads_it_back_unchanged()
    {
        using var temp = new TempFolder();
        string documents = Path.Combine(temp.Path, "Documents");
        // Both runs share this environment and the same data folder, which is what lets the second
        // run find the save of the first.
        var quiet = new Dictionary<string, string?> { ["ALSOFT_DRIVERS"] = "null" };

        var first = Run(quiet, "--frames", "120", "--data-dir", temp.Path);
        Assert.True(first.ExitCode == 0, $"exit code {first.ExitCode}: {first.Error}");
        // Read before the second run starts, because that run writes to the same folder.
        string progress = File.ReadAllText(Path.Combine(documents, "gamedata.xml"));
        string weapons = File.ReadAllText(Path.Combine(documents, "weapondata.xml"));
        Assert.Contains("CarryWeapon=\"0,0,0\"", progress);
        Assert.Contains("<Item id=\"1\" new=\"True\" />", weapons);
        Assert.Contains("<Item id=\"11\" new=\"True\" />", weapons);

        var second = Run(quiet, "--frames", "60", "--data-dir", temp.Path);
        Assert.True(second.ExitCode == 0, $"exit code {second.ExitCode}: {second.Error}");
        // Each start stamps the time of the visit; everything else comes back as it was saved.
        Assert.Equal(WithoutLoginTime(progress), WithoutLoginTime(File.ReadAllText(Path.Combine(documents, "gamedata.xml"))));
        Assert.Equal(weapons, File.ReadAllText(Path.Combine(documents, "weapondata.xml")));
    }

    /// <summary>
    /// Empties the value of the login time attribute and leaves the rest of the text alone, so two
    /// saves compare equal when only that time differs.
    /// </summary>
    private static string WithoutLoginTime(string progress) =>
        System.Text.RegularExpressions.Regex.Replace(progress, "sysTimeLastLogin=\"[^\"]*\"", "sysTimeLastLogin=\"\"");

    [DisplayFact]
    public void A_screenshot_that_cannot_be_written_is_a_failure()
    {
        using var temp = new TempFolder();
        // A plain file stands where the path needs a folder, so nothing can be created below it,
        // whatever rights the user running the tests has.
        string blocker = Path.Combine(temp.Path, "file");
        File.WriteAllText(blocker, "");

        var run = Run(new() { ["ALSOFT_DRIVERS"] = "null" }, "--frames", "3", "--screenshot", Path.Combine(blocker, "out.png"), "--data-dir", temp.Path);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("could not be written", run.Error);
    }

    [DisplayFact]
    public void The_log_goes_to_a_file_in_the_data_folder_and_the_console_shows_only_warnings_unless_verbose()
    {
        using var temp = new TempFolder();
        var quiet = new Dictionary<string, string?> { ["ALSOFT_DRIVERS"] = "null" };
        string log = Path.Combine(temp.Path, "marrowfield.log");

        var plain = Run(quiet, "--frames", "30", "--data-dir", temp.Path);
        Assert.True(plain.ExitCode == 0, $"exit code {plain.ExitCode}: {plain.Error}");
        // Must be read before the verbose run, which begins a new marrowfield.log and moves this
        // one to marrowfield.1.log.
        Assert.Contains("uimanager screensize", File.ReadAllText(log));
        Assert.DoesNotContain("uimanager screensize", plain.Output + plain.Error);
        Assert.DoesNotContain("enableRewardAd", plain.Output + plain.Error);

        var verbose = Run(quiet, "--frames", "30", "--data-dir", temp.Path, "--verbose");
        Assert.True(verbose.ExitCode == 0, $"exit code {verbose.ExitCode}: {verbose.Error}");
        // The same message that was missing from the console in the plain run shows up on standard
        // output with --verbose.
        Assert.Contains("uimanager screensize", verbose.Output);
        Assert.True(File.Exists(Path.Combine(temp.Path, "marrowfield.1.log")), "the first run's log was not kept");
    }

    [Fact]
    public void A_new_run_keeps_the_last_few_runs_logs_and_drops_older_ones()
    {
        using var temp = new TempFolder();
        // Two runs more than are kept, so the oldest two have to go. Each log is disposed at the
        // end of its pass, before the next Open moves the files along.
        for (int run = 1; run <= RunLog.KeptRuns + 2; run++)
        {
            using var log = RunLog.Open(temp.Path, verbose: false);
            log.Write(Marrowfield.Engine.LogLevel.Info, $"run {run}");
        }

        int last = RunLog.KeptRuns + 2;
        // Age 0 is the newest file. If KeptRuns were 5, seven runs would be written and ages 0 to
        // 4 would hold runs 7 down to 3.
        for (int age = 0; age < RunLog.KeptRuns; age++)
            Assert.Contains($"run {last - age}", File.ReadAllText(Path.Combine(temp.Path, RunLog.RunFileName(age))));
        Assert.Equal(RunLog.KeptRuns, Directory.GetFiles(temp.Path, "marrowfield*.log").Length);
    }

    [Fact]
    public void An_unwritable_data_folder_leaves_the_console_log()
    {
        using var temp = new TempFolder();
        string blocker = Path.Combine(temp.Path, "file");
        File.WriteAllText(blocker, "");

        // Open must not throw when the folder cannot be made. It returns a log with a null
        // FilePath, and writing to that log must still work.
        using var log = RunLog.Open(Path.Combine(blocker, "data"), verbose: false);

        Assert.Null(log.FilePath);
        log.Write(Marrowfield.Engine.LogLevel.Error, "still running");
    }

    /// <summary>
    /// A missing value and an unusable value give different messages: "--frames" alone needs a
    /// value, while "0" and "ten" are both refused by the rule for frame counts.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fast'", "--fast")]
    [InlineData("unexpected argument 'now'", "now")]
    [InlineData("--frames needs", "--frames", "0")]
    [InlineData("--frames needs", "--frames", "ten")]
    [InlineData("option --frames needs a value", "--frames")]
    [InlineData("--size needs", "--size", "960")]
    [InlineData("--size needs", "--size", "0x640")]
    [InlineData("option --data-dir needs a value", "--data-dir")]
    public void A_bad_option_is_named_on_stderr_and_exits_with_2(string message, params string[] args)
    {
        var run = Run(new(), args);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(message, run.Error);
        // Lines of a .NET stack trace begin this way, so this proves the option was reported by a
        // message and not by an unhandled exception.
        Assert.DoesNotContain("   at ", run.Error);
    }

    [Theory]
    [InlineData(null, null, "no display")]
    [InlineData(":4711", null, "cannot open a window: display DISPLAY=:4711 does not answer")]
    [InlineData("unix:4711.0", null, "cannot open a window")]
    [InlineData(null, "no-such-wayland-socket", "cannot open a window: display WAYLAND_DISPLAY=no-such-wayland-socket does not answer")]
    public void Without_a_display_that_answers_it_says_so_in_one_line_and_exits_with_1(string? display, string? wayland, string message)
    {
        using var temp = new TempFolder();
        // Both variables are always in the dictionary, and a null removes one from the child's
        // environment. Otherwise the child would inherit the display of the machine running the
        // tests and open a window.
        var run = Run(new() { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland }, "--frames", "1", "--data-dir", temp.Path);

        Assert.Equal(1, run.ExitCode);
        var lines = run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(message, Assert.Single(lines));
        // Saves go into Documents, so a missing folder shows that the program gave up before the
        // game began.
        Assert.False(Directory.Exists(Path.Combine(temp.Path, "Documents")), "the game started without a window");
    }

    [Fact]
    public void Help_lists_the_options_and_succeeds()
    {
        var run = Run(new(), "--help");

        Assert.Equal(0, run.ExitCode);
        foreach (var option in new[] { "--data-dir", "--frames", "--screenshot", "--size", "--bench", "--battle", "--verbose", "--help" })
            Assert.Contains(option, run.Output);
    }

    /// <summary>
    /// A stack overflow cannot be caught in .NET and ends the process, so a parser that recursed
    /// freely over this file would take the program down. The exit code of 0 and the named depth
    /// error together show that the file was refused and the run went on.
    /// </summary>
    [DisplayFact]
    public void A_way_point_file_nested_a_hundred_thousand_levels_deep_is_refused_at_once_and_the_battle_still_starts()
    {
        using var temp = new TempFolder();
        string program = Path.Combine(temp.Path, "program");
        // The damage goes into a copy, because the assets beside the tests are shared with the
        // other tests.
        CopyProgram(AppContext.BaseDirectory, program);
        const int depth = 100_000;
        File.WriteAllText(Path.Combine(program, "assets", "Vantor", "Config", "WayPointConfig", "WayPointConfig0.xml"),
            "<WayPoint>" + string.Concat(Enumerable.Repeat("<a>", depth)) + string.Concat(Enumerable.Repeat("</a>", depth)) + "</WayPoint>");

        var run = RunProgram(Path.Combine(program, "Marrowfield.Desktop.dll"), new() { ["ALSOFT_DRIVERS"] = "null" },
            "--battle", "0", "--frames", "60", "--data-dir", Path.Combine(temp.Path, "data"));

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Error}");
        Assert.Contains("stage data Vantor/Config/WayPointConfig/WayPointConfig0: document: not well-formed XML: elements are nested deeper than", run.Error);
    }

    /// <summary>The program's own files (not the tests'), so a copy can be given damaged assets.</summary>
    private static void CopyProgram(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            var name = Path.GetFileName(file);
            // && binds tighter than ||, so the exclusion applies to the Marrowfield names only:
            // Marrowfield.Desktop.dll is copied, Marrowfield.Desktop.Tests.dll is not, and the
            // MonoGame and NVorbis files are taken by prefix alone.
            if (name.StartsWith("Marrowfield.", StringComparison.Ordinal) && !name.StartsWith("Marrowfield.Desktop.Tests", StringComparison.Ordinal)
                || name.StartsWith("MonoGame.", StringComparison.Ordinal) || name.StartsWith("NVorbis.", StringComparison.Ordinal))
                File.Copy(file, Path.Combine(to, name));
        }
        foreach (var folder in new[] { "assets", "runtimes" })
            CopyFolder(Path.Combine(from, folder), Path.Combine(to, folder));
    }

    /// <summary>
    /// Copies the files of a folder, then calls itself for each subfolder. File.Copy does not
    /// overwrite here, so the target must not already hold files of the same names.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var folder in Directory.GetDirectories(from)) CopyFolder(folder, Path.Combine(to, Path.GetFileName(folder)));
    }

    private static (int ExitCode, string Output, string Error) Run(Dictionary<string, string?> environment, params string[] args) =>
        RunProgram(ProgramPath, environment, args);

    /// <summary>
    /// Runs a program with the dotnet host and returns once it has ended and both streams are read.
    /// In the environment a null value removes a variable, another value sets it, and variables not
    /// named are inherited.
    /// </summary>
    private static (int ExitCode, string Output, string Error) RunProgram(string program, Dictionary<string, string?> environment, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(program);
        // ArgumentList passes each entry as one argument, so paths with spaces need no quoting.
        foreach (var arg in args) start.ArgumentList.Add(arg);
        foreach (var (name, value) in environment)
        {
            if (value == null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }

        using var process = Process.Start(start)!;
        // Both reads start before the wait. If nobody emptied the pipes, a program with much to
        // say would block on a full one and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            // Ends child processes too, so that none outlives the failed test. Assert.Fail then
            // throws, and the exit code is not read.
            process.Kill(entireProcessTree: true);
            Assert.Fail("the program did not finish within two minutes");
        }
        process.WaitForExit();
        // Result waits until each stream has reached its end, so the text is complete.
        return (process.ExitCode, output.Result, error.Result);
    }
}

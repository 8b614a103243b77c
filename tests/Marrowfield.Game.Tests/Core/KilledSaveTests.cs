/*
 * Kills a separate saving process at varying moments and checks that the game can still load at
 * least what was reported as saved. RunAndKill starts the child, waits for its first report, lets
 * it run a little longer and kills it. The test then starts the game over the same data folder and
 * compares the cash. All rounds share that folder, so each continues from the progress the last
 * one left.
 */
using System.Diagnostics;
using Marrowfield.Core;

namespace Marrowfield.Game.Tests.Core;

/// <summary>A process killed at any moment of a save never costs the progress it had saved.</summary>
public class KilledSaveTests
{
    private static readonly string ChildPath = Path.Combine(AppContext.BaseDirectory, "Marrowfield.SaveChild.dll");

    [Fact]
    public void Killing_the_game_during_saves_again_and_again_never_loses_the_saved_progress()
    {
        using var tw = new TestWorld();
        // The fixed seed repeats the same delays from run to run, though the exact point of each
        // kill still depends on the machine.
        var random = new Random(7);
        int lastSaved = 0;
        for (int round = 0; round < 12; round++)
        {
            lastSaved = Math.Max(lastSaved, RunAndKill(tw.DataDirectory, TimeSpan.FromMilliseconds(random.Next(5, 60))));
            var backup = GameStart.SaveFile(tw, "gamedata.xml.bak");
            if (File.Exists(backup))
                Assert.True(Engine.SafeXml.TryParseRoot(File.ReadAllText(backup), out var why)?.Element("Player") != null, $"round {round}: torn backup ({why})");

            var reader = GameStart.Restart(tw); // not disposed: that would delete the shared data folder
            var state = GameStart.App(reader).m_GameState;
            Assert.True(state.m_nPlayerTotalCash >= lastSaved,
                $"round {round}: {state.m_nPlayerTotalCash} cash loaded, {lastSaved} had been saved\n" + string.Join("\n", reader.Log.Lines));
            // The loaded total may exceed the reported one, when a save finished but the kill came
            // before its report. It becomes the minimum for the next round.
            lastSaved = state.m_nPlayerTotalCash;
        }
        Assert.True(lastSaved > 0, "no save completed before the kills");
    }

    /// <summary>Runs the saving child until it has saved, lets it go on for a while, kills it; the last total it reported saved.</summary>
    private static int RunAndKill(string dataDirectory, TimeSpan after)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in new[] { ChildPath, TestWorld.AssetRoot, dataDirectory }) start.ArgumentList.Add(arg);
        using var child = new Process { StartInfo = start };
        int lastSaved = 0;
        using var firstSave = new ManualResetEventSlim();
        // The handler runs on another thread, hence the volatile access. It stores the total
        // before signalling, so a woken waiter never reads the initial zero.
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not { } line || !line.StartsWith("saved ", StringComparison.Ordinal)) return;
            Volatile.Write(ref lastSaved, int.Parse(line["saved ".Length..]));
            firstSave.Set();
        };
        child.Start();
        child.BeginOutputReadLine();
        bool saved = firstSave.Wait(TimeSpan.FromSeconds(30));
        if (saved) Thread.Sleep(after);
        child.Kill();
        // Without a timeout this also waits until the redirected output has been read to its end,
        // so the last report is counted.
        child.WaitForExit();
        Assert.True(saved, "the child never saved");
        return Volatile.Read(ref lastSaved);
    }
}

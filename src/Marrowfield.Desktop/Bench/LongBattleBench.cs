/*
 * Acts as the host's frame monitor: CreateSetup wires Start, which keeps the world, and OnFrame,
 * which is called after each drawn frame and drives everything else. OnFrame lets the window
 * settle, starts a battle, then records one Frame per call, samples memory and tops up the field
 * or retries a lost battle. Once the requested time is up, Finish prints the report and asks the
 * world to quit. The host takes its allocation baseline after OnFrame returns, so bytes allocated
 * there are charged to no frame.
 */
using System.Diagnostics;
using System.Globalization;
using Marrowfield.Battle;
using Marrowfield.Desktop.Host;
using Marrowfield.Engine;
using Marrowfield.ScreenUi;

namespace Marrowfield.Desktop.Bench;

/// <summary>
/// Plays a stage's battle with the field kept full for a stretch of real time, starting it again whenever the
/// tower falls (through the result panel's retry, as a player would), and prints what the long run shows: which frames allocated, the longest frames and what happened
/// in them, the frames over 50 ms after each battle's first, and the process's peak memory.
/// </summary>
internal sealed class LongBattleBench
{
    /// <summary>
    /// Host frames passed over before the first battle starts, so that window start-up is neither
    /// timed nor recorded.
    /// </summary>
    private const int SettleFrames = 60;
    private const double SlowFrameMilliseconds = 50.0;
    private const int LongestShown = 12;
    // The result panel is measured for a moment before the battle starts again.
    private const int ResultFrames = 60;
    private const int MemorySampleFrames = 30;

    private readonly int _stage;
    private readonly double _seconds;
    private readonly List<Frame> _frames;
    private readonly Stopwatch _frameClock = new(), _runClock = new();
    private World? _world;
    private int _hostFrame;
    private int _battles;
    private int _battleFrame;
    private int _resultFrames;
    /// <summary>
    /// BattleRegistry.m_nUID as the last recorded callback left it, after any top-up, so a
    /// difference at the next callback means the frame itself spawned.
    /// </summary>
    private int _lastUid;
    private bool _spawnedBetweenFrames;
    private long _topUpBytes;
    private int _topUpSpawns;
    private bool _done;
    private long _largestSampledRss = -1;
    private string _largestSampledAt = "-";

    private LongBattleBench(int stage, int seconds)
    {
        _stage = stage;
        _seconds = seconds;
        // Room for 240 frames a second: 60 seconds reserve 14,400 entries, and up to that rate the
        // list is not regrown and copied during the run.
        _frames = new List<Frame>(seconds * 240);
    }

    public static HostSetup CreateSetup(HostOptions options, int stage, int seconds, ILogSink log)
    {
        var bench = new LongBattleBench(stage, seconds);
        // The frame limit is cleared so that the run ends by time, through RequestQuit, and not
        // after a number of frames.
        return new HostSetup { Options = options with { FrameLimit = null }, Start = bench.Start, FrameMonitor = bench.OnFrame, Log = log };
    }

    private void Start(World world) => _world = world;

    private void OnFrame(FrameStats stats)
    {
        // Measured from callback to callback, so it also holds waiting and the bench's own work
        // after the previous frame, which the step and draw times leave out. The clock restarts
        // while settling too, which gives the first recorded frame a true interval.
        double frameMs = _frameClock.Elapsed.TotalMilliseconds;
        _frameClock.Restart();
        // The host may still draw a frame after the quit request; it must not be recorded or
        // finish the run twice.
        if (_done) return;
        if (_hostFrame < SettleFrames)
        {
            if (++_hostFrame == SettleFrames) Restart();
            return;
        }

        var battle = VantorGameSceneBase.Current;
        int uid = BattleRegistry.m_nUID;
        // A top-up after frame 10 that moves the uid from 41 to 44 leaves _lastUid at 44, so frame
        // 11 sees no difference; the flag marks it as spawning all the same, since it is the first
        // frame to run with the new units.
        bool spawned = uid != _lastUid || _spawnedBetweenFrames;
        _frames.Add(new Frame(_battles, ++_battleFrame, frameMs, stats.StepMilliseconds, stats.DrawMilliseconds, stats.AllocatedBytes, spawned,
            battle?.m_State, battle?.m_isSlow ?? false, battle?.m_NPCMap?.Count ?? 0));

        if (_frames.Count % MemorySampleFrames == 0) SampleMemory(battle);
        if (_runClock.Elapsed.TotalSeconds >= _seconds)
        {
            Finish();
            return;
        }
        if (battle == null) { _lastUid = uid; _spawnedBetweenFrames = false; return; }
        // Result frames are counted in kGameOver only, so the retry comes at the 60th such
        // callback.
        if (battle.m_State == VantorGameSceneBase.State.kGaming) TopUp(battle);
        else if (battle.m_State == VantorGameSceneBase.State.kGameOver && ++_resultFrames >= ResultFrames) Retry(battle);
        _spawnedBetweenFrames = BattleRegistry.m_nUID != uid;
        _lastUid = BattleRegistry.m_nUID;
    }

    // Where the resident memory stood highest among samples tells what the peak came with.
    private void SampleMemory(VantorGameSceneBase? battle)
    {
        long rss = ProcStatusKilobytes("VmRSS");
        if (rss <= _largestSampledRss) return;
        _largestSampledRss = rss;
        _largestSampledAt = string.Format(CultureInfo.InvariantCulture, "battle {0} frame {1} ({2})", _battles, _battleFrame, battle?.m_State.ToString() ?? "loading");
    }

    private void Restart()
    {
        GameEntry.StartBattle(_world!, _stage);
        Begin();
    }

    private void Retry(VantorGameSceneBase battle)
    {
        var ui = battle.m_GameSceneUI;
        if (ui == null || !ui.m_control_table.TryGetValue("btnRetry", out var retry))
        {
            Restart();
            return;
        }
        ui.OnHandleEvent(retry, (int)UIClickButton.Command.Click, 0f, 0f);
        Begin();
    }

    private void Begin()
    {
        _battles++;
        _battleFrame = 0;
        _resultFrames = 0;
        // Later battles leave the clock running, so the requested seconds span all battles but not
        // the settling.
        if (!_runClock.IsRunning) _runClock.Start();
    }

    // The bench's own spawns happen between frames; what they cost is counted apart from the frames.
    private void TopUp(VantorGameSceneBase battle)
    {
        int before = BattleRegistry.m_nUID;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        BattleBench.TopUp(battle);
        // A call that spawned nothing adds to neither total, so _topUpSpawns counts top-ups that
        // moved the uid, not units.
        if (BattleRegistry.m_nUID == before) return;
        _topUpBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
        _topUpSpawns++;
    }

    private void Finish()
    {
        _done = true;
        Console.Out.Write(Report());
        _world!.RequestQuit();
    }

    private string Report()
    {
        var inv = CultureInfo.InvariantCulture;
        var lines = new List<string>();
        // Each battle's first frame makes the battle; every later one counts.
        var later = _frames.Where(f => f.InBattle > 1).ToList();
        var quiet = later.Where(f => !f.Spawned).ToList();
        var spawning = later.Where(f => f.Spawned).ToList();
        var slow = later.Where(f => f.Milliseconds > SlowFrameMilliseconds).ToList();
        lines.Add(string.Format(inv, "long battle bench, stage {0}: {1:F0} s, {2} frames in {3} battle(s) (started again when the tower fell), {4}x{5}",
            _stage, _runClock.Elapsed.TotalSeconds, _frames.Count, _battles, _world!.Screen.Width, _world.Screen.Height));
        lines.Add(string.Format(inv, "whole frame, ms: mean {0:F2}, longest after each battle's first {1:F1}", Mean(later, f => f.Milliseconds),
            later.Count == 0 ? double.NaN : later.Max(f => f.Milliseconds)));
        lines.Add(string.Format(inv, "frames without a spawn that allocated: {0} of {1}, {2:N0} bytes in all", quiet.Count(f => f.Bytes > 0), quiet.Count, quiet.Sum(f => f.Bytes)));
        lines.Add(string.Format(inv, "frames with a spawn that allocated: {0} of {1}, {2:N0} bytes in all", spawning.Count(f => f.Bytes > 0), spawning.Count, spawning.Sum(f => f.Bytes)));
        // Unlike the two lines above, this sum takes in each battle's first frame, so it can
        // exceed theirs together.
        lines.Add(string.Format(inv, "bytes allocated in all frames: {0:N0}; by the bench's {1} top-ups between frames: {2:N0}", _frames.Sum(f => f.Bytes), _topUpSpawns, _topUpBytes));
        lines.Add(string.Format(inv, "frames over {0} ms after each battle's first: {1}", SlowFrameMilliseconds, slow.Count));
        lines.Add(string.Format(inv, "{0,-10} {1,8} {2,10} {3,9} {4,9} {5,12} {6,6} {7,-14} {8,5} {9,5}",
            "longest", "battle", "frame", "ms", "draw ms", "bytes", "spawn", "state", "cut", "NPCs"));
        // Ranked over all frames, so a battle's first frame can head the table with a longer time
        // than the "longest" figure above.
        foreach (var f in _frames.OrderByDescending(f => f.Milliseconds).Take(LongestShown))
            lines.Add(string.Format(inv, "{0,-10} {1,8} {2,10} {3,9:F1} {4,9:F1} {5,12:N0} {6,6} {7,-14} {8,5} {9,5}", "", f.Battle, f.InBattle, f.Milliseconds,
                f.DrawMilliseconds, f.Bytes, f.Spawned ? "yes" : "", f.State?.ToString() ?? "loading", f.Cutscene ? "yes" : "", f.Npcs));
        var gc = GC.GetGCMemoryInfo();
        lines.Add(string.Format(inv, "collections gen0/1/2: {0}/{1}/{2}; managed heap {3:F1} MiB, committed {4:F1} MiB",
            GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2), gc.HeapSizeBytes / 1048576.0, gc.TotalCommittedBytes / 1048576.0));
        // VmHWM is the kernel's own peak and can exceed the highest sample, which sees one frame
        // in 30.
        lines.Add(string.Format(inv, "resident memory now {0} ({1} anonymous, {2} mapped files), peak {3}; highest sample every {4} frames {5} at {6}",
            ProcStatus("VmRSS"), ProcStatus("RssAnon"), ProcStatus("RssFile"), ProcStatus("VmHWM"), MemorySampleFrames, Mebibytes(_largestSampledRss), _largestSampledAt));
        return string.Join(Environment.NewLine, lines) + Environment.NewLine;

        // Average throws on an empty list, so a run without later frames reports not-a-number.
        static double Mean(List<Frame> frames, Func<Frame, double> of) => frames.Count == 0 ? double.NaN : frames.Average(of);
    }

    /// <summary>A line of /proc/self/status in MiB, or "-" where there is none.</summary>
    private static string ProcStatus(string key) => Mebibytes(ProcStatusKilobytes(key));

    private static string Mebibytes(long kilobytes) =>
        kilobytes < 0 ? "-" : string.Format(CultureInfo.InvariantCulture, "{0:F1} MiB", kilobytes / 1024.0);

    /// <summary>A line of /proc/self/status in kB, or -1 where there is none.</summary>
    private static long ProcStatusKilobytes(string key)
    {
        // Where /proc does not exist, opening the file throws a kind of IOException, which ends in
        // -1 and a printed "-".
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (!line.StartsWith(key + ":", StringComparison.Ordinal)) continue;
                // "VmRSS:   204800 kB" is cut after the colon, trimmed and stripped of its unit to
                // "204800", later shown as 200.0 MiB. NumberStyles.None takes digits only, so
                // leftover spaces would fail the parse.
                var kb = line.AsSpan(key.Length + 1).Trim().TrimEnd("kB").Trim();
                return long.TryParse(kb, NumberStyles.None, CultureInfo.InvariantCulture, out long value) ? value : -1;
            }
        }
        catch (IOException) { }
        return -1;
    }

    /// <summary>
    /// State is null when no battle was current, and InBattle counts from 1 in each battle.
    /// </summary>
    private readonly record struct Frame(int Battle, int InBattle, double Milliseconds, double StepMilliseconds, double DrawMilliseconds, long Bytes,
        bool Spawned, VantorGameSceneBase.State? State, bool Cutscene, int Npcs);
}

/*
 * Steps through a benchmark by counting frames in OnFrame, which the host calls through the setup
 * made by CreateSetup. It first measures the host with no battle, then starts the battle and
 * measures it with a full field and with an empty one, letting frames settle before each stretch.
 * Figures collect in three Phase objects, which Report turns into a table. Finish prints it and
 * asks the world to quit, either after the last measured frame or when a battle that had been
 * playing stops. Start must have supplied the world before the battle is started.
 */
using System.Diagnostics;
using System.Globalization;
using Marrowfield.Battle;
using Marrowfield.Desktop.Host;
using Marrowfield.Engine;

namespace Marrowfield.Desktop.Bench;

/// <summary>
/// Measures a stage's battle at the sniper post twice: with the field kept full of walking NPCs, then with the
/// field kept empty, and prints update, draw and whole-frame costs side by side.
/// </summary>
internal sealed class BattleBench
{
    public const int FieldSize = 80;
    /// <summary>
    /// Used whole before both battle stretches, and as a quarter, 60 frames, before the host is
    /// measured.
    /// </summary>
    private const int SettleFrames = 240;
    private const int MeasuredFrames = 600;
    private const int HostFrames = 120;
    private const double UpdateBudgetMilliseconds = 2.0;

    private readonly int _stage;
    private readonly Phase _host = new(HostFrames), _full = new(MeasuredFrames), _empty = new(MeasuredFrames);
    /// <summary>
    /// Times the gap from one OnFrame call to the next. It is not running at the first call, which
    /// therefore reads 0, but that call falls among the settling frames.
    /// </summary>
    private readonly Stopwatch _frameClock = new();
    private World? _world;
    private int _hostFrame;
    // Draw cost of the first frames after the battle was made: its uploads and first-use work.
    private readonly double[] _firstDraws = new double[5];
    /// <summary>
    /// Stays -1 until the battle is started, then is the next free slot of _firstDraws and stops at
    /// the array's length.
    /// </summary>
    private int _framesSinceStart = -1;
    /// <summary>
    /// Counts just the frames in which the battle was in kGaming, so a value above 0 means that
    /// play had begun.
    /// </summary>
    private int _frame;
    /// <summary>
    /// Set by Finish, so frames that still arrive after the quit request neither measure nor print
    /// again.
    /// </summary>
    private bool _done;

    private BattleBench(int stage) => _stage = stage;

    /// <summary>
    /// Drops any frame limit from the given options, because the bench decides in Finish when to
    /// quit.
    /// </summary>
    public static HostSetup CreateSetup(HostOptions options, int stage, ILogSink log)
    {
        var bench = new BattleBench(stage);
        return new HostSetup { Options = options with { FrameLimit = null }, Start = bench.Start, FrameMonitor = bench.OnFrame, Log = log };
    }

    // The battle starts once the host's own frame (an empty world: clear and present) has been measured.
    private void Start(World world) => _world = world;

    private void OnFrame(FrameStats stats)
    {
        // Read and restarted ahead of all the returns, so that an interval never spans more than
        // one frame, even across unmeasured ones.
        double frameMs = _frameClock.Elapsed.TotalMilliseconds;
        _frameClock.Restart();
        if (_done) return;
        // With 240 / 4 + 120 = 180 calls, the first 60 are skipped, calls 61 to 180 are measured,
        // and call 180 also starts the battle. The count then stays at 180 and this block is not
        // entered again.
        if (_hostFrame < SettleFrames / 4 + HostFrames)
        {
            // A few frames for the window to settle, then the empty host.
            if (++_hostFrame > SettleFrames / 4) _host.Add(stats, frameMs, 0);
            if (_hostFrame == SettleFrames / 4 + HostFrames)
            {
                GameEntry.StartBattle(_world!, _stage);
                _framesSinceStart = 0;
            }
            return;
        }
        // Stands before the state check so that draws are recorded even while the battle is not
        // yet playing. The call that started the battle has already returned, so slot 0 belongs to
        // the frame after it.
        if (_framesSinceStart >= 0 && _framesSinceStart < _firstDraws.Length) _firstDraws[_framesSinceStart++] = stats.DrawMilliseconds;
        var battle = VantorGameSceneBase.Current;
        if (battle == null || battle.m_State != VantorGameSceneBase.State.kGaming)
        {
            // Before the battle plays there is nothing to measure; once it has, it ended (the tower fell).
            if (_frame > 0) Finish($"the battle ended ({battle?.m_State.ToString() ?? "no battle"}) after {_frame} of its frames; the figures are of the frames measured before");
            return;
        }
        _frame++;

        // Settle, then measure with a full field; settle again, then measure with an empty one.
        bool full = _frame <= SettleFrames + MeasuredFrames;
        // Done in settling and measured frames alike: TopUp replaces NPCs that have fallen, and
        // ClearNPC removes any that have appeared since the last frame.
        if (full) TopUp(battle);
        else battle.ClearNPC();
        var phase = full ? _full : _empty;
        // Battle frames 1 to 240 settle and 241 to 840 are measured full; 841 to 1080 settle and
        // 1081 to 1680 are measured empty. Frame 1081 gives 1081 - 480 - 600 = 1, the first of its
        // phase.
        int inPhase = full ? _frame - SettleFrames : _frame - 2 * SettleFrames - MeasuredFrames;
        if (inPhase <= 0 || inPhase > MeasuredFrames) return;
        phase.Add(stats, frameMs, battle.m_NPCMap?.Count ?? 0);
        if (!full && inPhase == MeasuredFrames) Finish(null);
    }

    /// <summary>
    /// The argument is null for a complete run, otherwise the reason it ended early. The world must
    /// be set, which holds because this is reached only after the battle was started.
    /// </summary>
    private void Finish(string? cutShort)
    {
        _done = true;
        if (cutShort != null) Console.Out.WriteLine("battle bench cut short: " + cutShort);
        Console.Out.Write(Report());
        _world!.RequestQuit();
    }

    /// <summary>Fills the field up to its size with kinds of the stage's wave data, at random points of its start zones.</summary>
    internal static void TopUp(VantorGameSceneBase battle)
    {
        var kinds = battle.m_ZombieWaveCenter?.m_ZombieBaseInfoMap;
        var map = battle.m_WayPointCenter;
        // Without wave data or way points the field is left as it is, and the full phase then runs
        // with whatever NPCs the battle has.
        if (kinds == null || kinds.Count == 0 || map == null) return;
        // At most four NPCs join per call, so filling 80 places from nothing takes at least 20
        // frames, well within the settling time. A zone that yields no point uses up a try, which
        // keeps the loop bounded.
        for (int tries = 0; tries < 4 && (battle.m_NPCMap?.Count ?? 0) < FieldSize; tries++)
        {
            // Zone numbers start at 1; Max keeps the upper bound at 1 or more when the map counts
            // no start zones.
            int zone = 1 + Rng.Range(0, Math.Max(1, map.GetStartZoneCount()));
            if (!map.GetStartZoneRandomPoint(zone, out var at)) continue;
            // The keys are walked until the counter meets the pick, and the loop is left right
            // after the NPC is added.
            int pick = Rng.Range(0, kinds.Count), i = 0;
            foreach (var id in kinds.Keys)
                if (i++ == pick) { battle.AddNPC(id, at, zone); break; }
        }
    }

    private string Report()
    {
        var inv = CultureInfo.InvariantCulture;
        var lines = new List<string>
        {
            string.Format(inv, "battle bench, stage {0}: {1} and {2} frames after {3} settling frames, {4}x{5}", _stage, _full.Count, _empty.Count,
                SettleFrames, _world!.Screen.Width, _world.Screen.Height),
            string.Format(inv, "{0,-44} {1,12} {2,12}", "", $"{_full.MeanNpcs:F0} NPCs", "no NPCs"),
            Row("game and engine update, ms (mean)", _full.Step.Mean, _empty.Step.Mean),
            Row("game and engine update, ms (p95)", _full.Step.P95, _empty.Step.P95),
            Row("draw, ms (mean)", _full.Draw.Mean, _empty.Draw.Mean),
            Row("whole frame, ms (mean)", _full.Frame.Mean, _empty.Frame.Mean),
            Row("whole frame, ms (longest)", _full.Frame.Max, _empty.Frame.Max),
            Row("frames per second", 1000.0 / _full.Frame.Mean, 1000.0 / _empty.Frame.Mean),
            Row("draw calls (mean)", _full.DrawCalls.Mean, _empty.DrawCalls.Mean, "F0"),
            Row("managed bytes allocated per frame (mean)", _full.Allocated.Mean, _empty.Allocated.Mean, "F0"),
            Row("frames that allocated (spawns included)", _full.AllocatingFrames, _empty.AllocatingFrames, "F0"),
            string.Format(inv, "the host's empty frame: {0:F3} ms; with NPCs {1:F2}x it, without {2:F2}x; with NPCs {3:F2}x the frame without",
                _host.Frame.Mean, Ratio(_full.Frame.Mean, _host.Frame.Mean), Ratio(_empty.Frame.Mean, _host.Frame.Mean), Ratio(_full.Frame.Mean, _empty.Frame.Mean)),
            string.Format(inv, "draw of the battle's first frames, ms: {0}", string.Join(", ", _firstDraws.Select(ms => ms.ToString("F1", inv)))),
            string.Format(inv, "update under {0} ms with NPCs: {1}; above 60 fps: {2}", UpdateBudgetMilliseconds,
                _full.Step.Mean < UpdateBudgetMilliseconds ? "yes" : "no", _full.Frame.Mean < 1000.0 / 60.0 ? "yes" : "no"),
        };
        return string.Join(Environment.NewLine, lines) + Environment.NewLine;

        string Row(string what, double withNpcs, double without, string format = "F3") =>
            string.Format(inv, "{0,-44} {1,12} {2,12}", what, Figure(withNpcs, format), Figure(without, format));

        // A phase the battle did not reach has no figures.
        string Figure(double value, string format) => double.IsNaN(value) ? "-" : value.ToString(format, inv);
    }

    /// <summary>
    /// A zero or NaN divisor fails the comparison and gives NaN in place of an infinite ratio.
    /// </summary>
    private static double Ratio(double a, double b) => b > 0 ? a / b : double.NaN;

    /// <summary>Figures of the frames measured so far; an unmeasured phase reads as zero.</summary>
    private sealed class Phase
    {
        /// <summary>
        /// Parallel arrays: one index is one frame in all five, and just the first Count entries
        /// hold data. They are sized up front so that Add allocates nothing.
        /// </summary>
        private readonly double[] _step, _draw, _frame, _allocated, _drawCalls;
        private double _npcs;

        public Phase(int capacity)
        {
            _step = new double[capacity];
            _draw = new double[capacity];
            _frame = new double[capacity];
            _allocated = new double[capacity];
            _drawCalls = new double[capacity];
        }

        public int Count { get; private set; }

        public void Add(FrameStats stats, double frameMs, int npcs)
        {
            // A full phase ignores further frames, so the index cannot run past the arrays.
            if (Count == _step.Length) return;
            _step[Count] = stats.StepMilliseconds;
            _draw[Count] = stats.DrawMilliseconds;
            _frame[Count] = frameMs;
            _allocated[Count] = stats.AllocatedBytes;
            _drawCalls[Count] = stats.DrawCalls;
            _npcs += npcs;
            Count++;
        }

        public double MeanNpcs => Count == 0 ? 0 : _npcs / Count;
        /// <summary>
        /// Counts frames with any allocation at all, which shows whether a mean comes from a few
        /// spikes or from steady use.
        /// </summary>
        public double AllocatingFrames
        {
            get
            {
                int frames = 0;
                foreach (double bytes in _allocated.AsSpan(0, Count)) if (bytes > 0) frames++;
                return frames;
            }
        }
        /// <summary>
        /// The slice leaves out slots not yet filled; their zeros would pull the mean down when a
        /// run was cut short.
        /// </summary>
        public FrameSummary Step => FrameSummary.Of(_step.AsSpan(0, Count));
        public FrameSummary Draw => FrameSummary.Of(_draw.AsSpan(0, Count));
        public FrameSummary Frame => FrameSummary.Of(_frame.AsSpan(0, Count));
        public FrameSummary Allocated => FrameSummary.Of(_allocated.AsSpan(0, Count));
        public FrameSummary DrawCalls => FrameSummary.Of(_drawCalls.AsSpan(0, Count));
    }
}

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
    private const int SettleFrames = 240;
    private const int MeasuredFrames = 600;
    private const double UpdateBudgetMilliseconds = 2.0;

    private readonly int _stage;
    private readonly Phase _full = new(), _empty = new();
    private readonly Stopwatch _frameClock = new();
    private World? _world;
    private int _frame;

    private BattleBench(int stage) => _stage = stage;

    public static HostSetup CreateSetup(HostOptions options, int stage, ILogSink log)
    {
        var bench = new BattleBench(stage);
        return new HostSetup { Options = options with { FrameLimit = null }, Start = bench.Start, FrameMonitor = bench.OnFrame, Log = log };
    }

    private void Start(World world)
    {
        _world = world;
        GameEntry.StartBattle(world, _stage);
    }

    private void OnFrame(FrameStats stats)
    {
        double frameMs = _frameClock.Elapsed.TotalMilliseconds;
        _frameClock.Restart();
        var battle = VantorGameSceneBase.Current;
        if (battle == null || battle.m_State != VantorGameSceneBase.State.kGaming) return;
        _frame++;

        // Settle, then measure with a full field; settle again, then measure with an empty one.
        bool full = _frame <= SettleFrames + MeasuredFrames;
        if (full) TopUp(battle);
        else battle.ClearNPC();
        var phase = full ? _full : _empty;
        int inPhase = full ? _frame - SettleFrames : _frame - 2 * SettleFrames - MeasuredFrames;
        if (inPhase <= 0 || inPhase > MeasuredFrames) return;
        phase.Add(inPhase - 1, stats, frameMs, battle.m_NPCMap?.Count ?? 0);
        if (!full && inPhase == MeasuredFrames)
        {
            Console.Out.Write(Report());
            _world!.RequestQuit();
        }
    }

    /// <summary>Fills the field up to its size with kinds of the stage's wave data, at random points of its start zones.</summary>
    private static void TopUp(VantorGameSceneBase battle)
    {
        var kinds = battle.m_ZombieWaveCenter?.m_ZombieBaseInfoMap;
        var map = battle.m_WayPointCenter;
        if (kinds == null || kinds.Count == 0 || map == null) return;
        for (int tries = 0; tries < 4 && (battle.m_NPCMap?.Count ?? 0) < FieldSize; tries++)
        {
            int zone = 1 + Rng.Range(0, Math.Max(1, map.GetStartZoneCount()));
            if (!map.GetStartZoneRandomPoint(zone, out var at)) continue;
            int pick = Rng.Range(0, kinds.Count), i = 0;
            foreach (var id in kinds.Keys)
                if (i++ == pick) { battle.AddNPC(id, at, zone); break; }
        }
    }

    private string Report()
    {
        var inv = CultureInfo.InvariantCulture;
        var lines = new[]
        {
            string.Format(inv, "battle bench, stage {0}: {1} frames each after {2} settling frames, {3}x{4}", _stage, MeasuredFrames, SettleFrames,
                _world!.Screen.Width, _world.Screen.Height),
            string.Format(inv, "{0,-44} {1,12} {2,12}", "", $"{_full.MeanNpcs:F0} NPCs", "no NPCs"),
            Row("game and engine update, ms (mean)", _full.Step.Mean, _empty.Step.Mean),
            Row("game and engine update, ms (p95)", _full.Step.P95, _empty.Step.P95),
            Row("draw, ms (mean)", _full.Draw.Mean, _empty.Draw.Mean),
            Row("whole frame, ms (mean)", _full.Frame.Mean, _empty.Frame.Mean),
            Row("frames per second", 1000.0 / _full.Frame.Mean, 1000.0 / _empty.Frame.Mean),
            Row("draw calls (mean)", _full.DrawCalls.Mean, _empty.DrawCalls.Mean, "F0"),
            Row("managed bytes allocated per frame (mean)", _full.Allocated.Mean, _empty.Allocated.Mean, "F0"),
            Row("frames that allocated (spawns included)", _full.AllocatingFrames, _empty.AllocatingFrames, "F0"),
            string.Format(inv, "update under {0} ms with NPCs: {1}; above 60 fps: {2}", UpdateBudgetMilliseconds,
                _full.Step.Mean < UpdateBudgetMilliseconds ? "yes" : "no", _full.Frame.Mean < 1000.0 / 60.0 ? "yes" : "no"),
        };
        return string.Join(Environment.NewLine, lines) + Environment.NewLine;

        string Row(string what, double withNpcs, double without, string format = "F3") =>
            string.Format(inv, "{0,-44} {1,12} {2,12}", what, withNpcs.ToString(format, inv), without.ToString(format, inv));
    }

    private sealed class Phase
    {
        private readonly double[] _step = new double[MeasuredFrames], _draw = new double[MeasuredFrames];
        private readonly double[] _frame = new double[MeasuredFrames], _allocated = new double[MeasuredFrames];
        private readonly double[] _drawCalls = new double[MeasuredFrames];
        private double _npcs;

        public void Add(int i, FrameStats stats, double frameMs, int npcs)
        {
            _step[i] = stats.StepMilliseconds;
            _draw[i] = stats.DrawMilliseconds;
            _frame[i] = frameMs;
            _allocated[i] = stats.AllocatedBytes;
            _drawCalls[i] = stats.DrawCalls;
            _npcs += npcs;
        }

        public double MeanNpcs => _npcs / MeasuredFrames;
        public double AllocatingFrames => _allocated.Count(bytes => bytes > 0);
        public FrameSummary Step => FrameSummary.Of(_step);
        public FrameSummary Draw => FrameSummary.Of(_draw);
        public FrameSummary Frame => FrameSummary.Of(_frame);
        public FrameSummary Allocated => FrameSummary.Of(_allocated);
        public FrameSummary DrawCalls => FrameSummary.Of(_drawCalls);
    }
}

/*
 * Starts a battle stage, adds one NPC of each of eleven types in front of the camera and checks
 * that they are drawn and that the first one moves its feet. StageProbe works inside the world: on
 * its first update in play it spawns the row and narrows the view, then it watches a foot and
 * quits after 1.5 seconds of game time. Meanwhile FrameMonitor keeps each colour's highest pixel
 * count. The test reads the probe's results and these counts after the window has closed.
 */
using System.Numerics;
using Marrowfield.Battle;
using Marrowfield.Desktop.Host;
using Marrowfield.Engine;
using Marrowfield.Npc;
using Xunit.Abstractions;

namespace Marrowfield.Desktop.Tests.Figures;

/// <summary>One NPC of every kind walking in the street of the last stage, seen through the sniper's narrowed view.</summary>
public sealed class FigureStageWindowTests
{
    private readonly ITestOutputHelper _output;

    public FigureStageWindowTests(ITestOutputHelper output) => _output = output;

    [DisplayFact]
    public void Every_kind_walks_in_the_stage_and_shows_its_colours_through_the_scope() => WindowThread.Run(() =>
    {
        using var data = new TempFolder();
        string shot = Path.Combine(AppContext.BaseDirectory, "figure-stage.png");
        // Start fills in the probe and the window thread the game, and FrameMonitor reads both, so
        // they live outside the setup.
        StageProbe? probe = null;
        MarrowfieldGame? game = null;
        // Each colour's best showing over the frames with the row in view: a figure walking turns its shaded side to
        // the view now and then, and a zombie near the safe house pulses alarm red, so one frame alone can hide a colour.
        var best = new int[Colours.Length];
        var setup = new HostSetup
        {
            Options = new HostOptions { DataDirectory = data.Path, FrameLimit = 2000, ScreenshotPath = shot },
            Start = world =>
            {
                GameEntry.StartBattle(world, 2);
                probe = new GameObject(world, "Probe").AddComponent<StageProbe>();
            },
            FrameMonitor = _ =>
            {
                // Frames before the row exists are skipped, so colours of the bare stage can't
                // raise the counts.
                if (probe is not { Spawned: > 0 } || game!.Capture is not { HasFrame: true } frame) return;
                // Each colour keeps its own maximum, so the three may peak in different frames.
                for (int i = 0; i < Colours.Length; i++) best[i] = Math.Max(best[i], Count(frame, Colours[i].Rgb));
            },
            Log = new MemoryLogSink(),
        };
        using (game = new MarrowfieldGame(setup)) game.Run();
        _output.WriteLine($"screenshot: {shot}");
        for (int i = 0; i < Colours.Length; i++) _output.WriteLine($"{Colours[i].Name}: {best[i]} pixels at best");

        Assert.NotNull(probe);
        // A kind whose NPC can't be found after AddNPC is not added to the probe's list, so this
        // catches a single failed spawn.
        Assert.Equal(FigureKinds, probe.Spawned);
        Assert.True(probe.Strode, "no figure moved its feet");
        for (int i = 0; i < Colours.Length; i++) Assert.True(best[i] > 20, "no " + Colours[i].Name);
    });

    private static readonly (string Name, (int R, int G, int B) Rgb)[] Colours =
    {
        ("nurse white", (215, 215, 205)), ("police blue", (50, 80, 155)), ("civilian red", (200, 48, 44)),
    };

    /// <summary>
    /// Types run from 1, so the ids used are 9002 to 9012.
    /// </summary>
    private const int FigureKinds = 11, FirstKindId = 9001;

    private static int Count(FrameCapture frame, (int R, int G, int B) rgb)
    {
        var (r, g, b) = rgb;
        int count = 0;
        for (int y = 0; y < frame.Height; y += 2)
            for (int x = 0; x < frame.Width; x += 2)
            {
                var p = frame.GetPixel(x, y);
                if (Math.Abs(p.R - r) + Math.Abs(p.G - g) + Math.Abs(p.B - b) < 80) count++;
            }
        return count;
    }

    private sealed class StageProbe : Component
    {
        private readonly List<VantorNpc> _npcs = new();
        private int _frames;
        private float _walked;
        /// <summary>
        /// NaN means that no stride has been measured yet; a plain 0 could be a real measurement.
        /// </summary>
        private float _firstStride = float.NaN;

        public int Spawned => _npcs.Count;
        public bool Strode { get; private set; }

        protected override void Update()
        {
            var battle = VantorGameSceneBase.Current;
            // Until the battle is in play with a camera, nothing is spawned and the quitting clock
            // stands still.
            if (battle?.m_State != VantorGameSceneBase.State.kGaming || battle.m_CameraScript == null) return;
            if (_frames++ == 0) SpawnInView(battle);
            var foot = _npcs.Count > 0 ? _npcs[0].m_Model?.Transform.Find("Bip01/Bip01 Pelvis/Bip01 L Thigh/Bip01 L Calf/Bip01 L Foot") : null;
            // The count has already gone up above, so measuring begins on the third update in
            // play, two after the spawn.
            if (foot != null && _frames > 2)
            {
                var model = _npcs[0].m_ModelTransForm!;
                // The foot is measured from the model's own position along its forward direction,
                // so a figure sliding along with stiff legs shows no change. A shift of more than
                // 0.05 from the first reading counts as a step.
                float stride = Vector3.Dot(foot.Position - model.Position, model.Forward);
                if (float.IsNaN(_firstStride)) _firstStride = stride;
                else if (MathF.Abs(stride - _firstStride) > 0.05f) Strode = true;
            }
            // Quit after a second and a half of battle time, however slowly frames come, so nobody has walked out of view.
            _walked += Time.DeltaTime;
            if (_walked >= 1.5f) Application.Quit();
        }

        /// <summary>A row of one NPC per kind where the view meets the ground, and the view narrowed onto it.</summary>
        private void SpawnInView(VantorGameSceneBase battle)
        {
            var camera = battle.m_CameraScript!.m_Camera;
            var eye = camera.Transform.Position;
            var forward = camera.Transform.Forward;
            // The distance along the view to height 0: an eye 10 up with a forward Y of -0.1 gives
            // 100. A view that is nearly level or points upward would give a huge or negative
            // distance, so 40 is used instead.
            float along = forward.Y < -0.05f ? -eye.Y / forward.Y : 40f;
            var centre = eye + forward * along;
            // The camera's right is flattened so that the row runs level even if the camera is
            // tilted.
            var right = Vector3.Normalize(new Vector3(camera.Transform.Right.X, 0f, camera.Transform.Right.Z));
            var kinds = battle.m_ZombieWaveCenter!.m_ZombieBaseInfoMap;
            for (int type = 1; type <= FigureKinds; type++)
            {
                int id = FirstKindId + type;
                kinds[id] = new ZombieBaseInfo
                {
                    m_nID = id,
                    m_nType = type,
                    m_nAiType = (int)AiType(type),
                    m_fLife = 100f,
                    m_fSize = 0.4f,
                    m_fMoveSpeed = type >= 7 && type <= 10 ? 2f : 0.6f,
                    m_fAtkSpeed = 1f,
                    m_fAtkRange = 1f,
                };
                // Type 6 is the middle of 1 to 11 and stands at the centre; type 1 is 5.5 to the
                // left and type 11 is 5.5 to the right.
                var at = centre + right * ((type - 6) * 1.1f);
                int uid = battle.AddNPC(id, new Vector3(at.X, 0f, at.Z), 1);
                if (battle.GetNPC(uid) is { } npc) _npcs.Add(npc);
            }
            // The angle that 9 units fill at the row's distance, so the figures keep a similar
            // size on screen however far the ground is: 100 away gives about 5.15 degrees.
            camera.FieldOfView = 2f * MathF.Atan(4.5f / along) * EulerAngles.Rad2Deg;
        }

        /// <summary>
        /// Types 7 to 10 are the same range that gets the faster walk in SpawnInView, so the two
        /// must change together; types 1 to 5 fall to the default.
        /// </summary>
        private static NpcAiType AiType(int type) => type switch
        {
            6 => NpcAiType.ZombieDog,
            >= 7 and <= 10 => NpcAiType.Innocents,
            11 => NpcAiType.ZombieJump,
            _ => NpcAiType.ZombieSmart,
        };
    }
}

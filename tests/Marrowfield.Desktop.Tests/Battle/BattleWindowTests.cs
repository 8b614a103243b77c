/*
 * Plays one battle in a real window from inside the game's own frame loop. The FrameMonitor
 * callback calls Script.Frame, which draws steps from an iterator: a step sends pointer or key
 * input, then yields a condition that is polled until it holds, and only then does the next input
 * go out. A condition that stays false for 1500 polls ends the script with a dump of the battle's
 * state, and the test fails because Finished was not set. Each step starts from what the one
 * before it left, such as an open scope or the weapon in hand, so steps can't be reordered freely.
 */
using System.Numerics;
using Marrowfield.Battle;
using Marrowfield.Core;
using Marrowfield.Desktop.Host;
using Marrowfield.Desktop.Tests.ScreenUi;
using Marrowfield.Engine;
using Marrowfield.Npc;
using Marrowfield.ScreenUi;
using Xunit.Abstractions;

namespace Marrowfield.Desktop.Tests.Battle;

/// <summary>
/// Stage 0's battle in a real window, played with the real pointer and keys: drag to look, tap a zombie's
/// head to scope in on it, hold J to fire and kill it, fire the magazine dry and see it reload, switch
/// weapons with the HUD's weapon button, spray the automatic, fire a rocket at the ground, lose, see the
/// result and retry with its button.
/// </summary>
public sealed class BattleWindowTests
{
    /// <summary>
    /// PlaceZombie writes its own entry under this id into the wave centre's kind map and then
    /// spawns by it, so an entry already there would be replaced.
    /// </summary>
    private const int ZombieKind = 9001;
    private readonly ITestOutputHelper _output;

    public BattleWindowTests(ITestOutputHelper output) => _output = output;

    [DisplayFact]
    public void A_battle_is_looked_around_scoped_fired_reloaded_switched_lost_and_retried_with_pointer_and_keys()
    {
        using var pointer = XTestPointer.Open();
        using var keys = XTestKeyboard.Open();
        Assert.NotNull(pointer);
        Assert.NotNull(keys);
        using var data = new TempFolder();
        var log = new MemoryLogSink();
        // Both are declared ahead of the setup because its callbacks capture them; game is
        // assigned on the window thread before Run, so FrameMonitor finds it set.
        MarrowfieldGame? game = null;
        Script? script = null;
        var setup = new HostSetup
        {
            Options = new HostOptions { DataDirectory = data.Path, FrameLimit = 6000, ScreenshotPath = Shot("last") },
            Log = log,
            Start = w =>
            {
                GameEntry.StartBattle(w, 0);
                var state = VantorGameApp.GetInstance().m_GameState;
                // The later steps depend on this slot order: the first press of the weapon button
                // must bring weapon 11 and the second weapon 23.
                state.CarryWeapon(0, 1);
                state.CarryWeapon(1, 11);
                state.CarryWeapon(2, 23);
            },
            FrameMonitor = _ =>
            {
                // The script needs the running game, so it is made on the first callback and kept
                // for the later ones.
                script ??= new Script(game!, pointer!, keys!);
                if (script.Frame()) game!.Exit();
            },
        };
        WindowThread.Run(() => { using (game = new MarrowfieldGame(setup)) game.Run(); });

        // The log and the steps seen are written before the assertions that judge the script, so a
        // failed run still shows how far it came.
        _output.WriteLine(string.Join("\n", log.Lines.TakeLast(60)));
        Assert.NotNull(script);
        _output.WriteLine(string.Join("\n", script!.Seen));
        Assert.True(script.Finished, "the script stopped at: " + script.Seen.LastOrDefault());
        foreach (var name in new[] { "scoped", "shot", "explosion", "result" }) Assert.True(File.Exists(Shot(name)), name);
    }

    private static string Shot(string name) => Path.Combine(AppContext.BaseDirectory, $"battle-{name}.png");

    /// <summary>One player action per step; each step waits until the game shows its effect.</summary>
    private sealed class Script
    {
        private readonly MarrowfieldGame _game;
        private readonly XTestPointer _pointer;
        private readonly XTestKeyboard _keys;
        private readonly IEnumerator<Func<bool>> _steps;
        /// <summary>
        /// The condition of the step in progress, or null before the first step; _waited counts how
        /// often it has been polled in vain.
        /// </summary>
        private Func<bool>? _waiting;
        private int _waited;
        private float _yaw;
        private VantorNpc? _zombie;
        private int _bullets;

        public Script(MarrowfieldGame game, XTestPointer pointer, XTestKeyboard keys)
        {
            _game = game;
            _pointer = pointer;
            _keys = keys;
            _steps = Steps().GetEnumerator();
        }

        public readonly List<string> Seen = new();
        public bool Finished { get; private set; }

        private World World => _game.World;
        /// <summary>
        /// The world is made current before the static Current is read. The result is null until a
        /// battle exists, so the first wait uses ?. and simply stays false.
        /// </summary>
        private VantorGameSceneBase? Battle { get { World.MakeCurrent(); return VantorGameSceneBase.Current; } }

        /// <summary>Runs the script on; true when it is over.</summary>
        public bool Frame()
        {
            // The release is counted down before the wait is looked at, so a button pressed by
            // Click comes up even while a step is waiting. With the count at 3, it is released on
            // the third call after the press.
            if (_clickRelease > 0 && --_clickRelease == 0) _pointer.Release();
            if (_waiting != null)
            {
                if (!_waiting())
                {
                    // The first 1499 false polls keep waiting; the 1500th gives up and returns
                    // true with Finished still false, which is how the test tells a stuck script
                    // from a completed one.
                    if (++_waited < 1500) return false;
                    var b = Battle;
                    Seen.Add($"gave up waiting: state {b?.m_State}, aim {b?.m_bAim}, raising {b?.Weapon.m_bAimAction}, camera {b?.m_CameraScript?.m_CameraState}, weapon {b?.m_CurrWeapon?.m_nWeaponID} {b?.m_CurrWeapon?.m_WeaponState} {b?.m_CurrWeapon?.m_nCurrBulletNum}, wait {b?.Weapon.m_fWaitReload} pending {b?.Weapon.IsWaitingReload}, paused {b?.m_bPause}, time scale {Time.TimeScale}");
                    return true;
                }
                // A met condition falls through to the next step in the same call, so new input
                // goes out at once and its own condition is first polled on the next call.
                _waiting = null;
                _waited = 0;
            }
            if (!_steps.MoveNext())
            {
                Finished = true;
                return true;
            }
            _waiting = _steps.Current;
            return false;
        }

        /// <summary>
        /// The text is recorded once, when the condition first holds, because Frame drops a
        /// condition after it has returned true.
        /// </summary>
        private Func<bool> Until(string what, Func<bool> condition) => () =>
        {
            if (!condition()) return false;
            Seen.Add(what);
            return true;
        };

        /// <summary>
        /// One counter is enough because only one wait is pending at a time.
        /// </summary>
        private int _frames;
        private Func<bool> Frames(int n)
        {
            // The count starts when the step is yielded and falls from the next call on, so
            // Frames(1) passes on the next call and Frames(10) on the tenth.
            _frames = n;
            return () => --_frames <= 0;
        }

        /// <summary>
        /// Turns a game point, measured up from the bottom left, into a desktop point measured down
        /// from the top. With the window at (100, 50) and a screen 640 high, (416, 284) becomes
        /// (516, 406).
        /// </summary>
        private (int X, int Y) Window(Vector2 bottomLeft) =>
            (_game.Window.Position.X + (int)bottomLeft.X, _game.Window.Position.Y + World.Screen.Height - (int)bottomLeft.Y);

        private void MoveTo(Vector2 at)
        {
            var (x, y) = Window(at);
            _pointer.MoveTo(x, y);
        }

        // The HUD's weapon panel and the result screen's retry button, in 480 x 320 layout units from the bottom left.
        private static readonly Vector2 WeaponButton = new(416f, 284f), RetryButton = new(240f, 43f);

        private void Click(Vector2 layoutPoint)
        {
            // Width alone sets the scale for both axes: on a screen 960 wide the factor is 2, and
            // the retry button's (240, 43) lands at (480, 86).
            MoveTo(layoutPoint * (World.Screen.Width / 480f));
            _pointer.Press();
            _clickRelease = 3;
        }

        private int _clickRelease;

        private void Save(string name) => _game.Capture!.SavePng(_game.GraphicsDevice, Shot(name));

        /// <summary>
        /// The body runs piecewise inside Frame, so the screen size and battle are read when a step
        /// is reached. The same b is polled to the end, which means the retry must go on in the
        /// same scene object.
        /// </summary>
        private IEnumerable<Func<bool>> Steps()
        {
            var centre = new Vector2(World.Screen.Width / 2f, World.Screen.Height / 2f);
            yield return Until("the battle plays", () => Battle?.m_State == VantorGameSceneBase.State.kGaming && Battle.Weapon.m_SoliderMesh != null);
            yield return Frames(10);

            var b = Battle!;
            _yaw = b.m_CameraScript!.Transform.LocalEulerAngles.Y;
            MoveTo(centre);
            _pointer.Press();
            yield return Frames(2);
            // The drag is spread over eight moves of 15 pixels, with a call between them, so the
            // game sees the pointer travel 120 pixels while held instead of one jump.
            for (int i = 1; i <= 8; i++)
            {
                MoveTo(centre + new Vector2(i * 15f, 0f));
                yield return Frames(1);
            }
            _pointer.Release();
            // Checking m_bAimAction as well as m_bAim makes sure the drag has not even begun to
            // raise the scope, as a tap would.
            yield return Until("a drag turns the view and leaves the scope shut", () =>
                MathF.Abs(b.m_CameraScript.Transform.LocalEulerAngles.Y - _yaw) > 1f && !b.m_bAim && !b.Weapon.m_bAimAction);

            yield return Until("the opening fade is over", () => b.m_GameSceneUI?.IsFadeIn() != true);
            _zombie = PlaceZombie(b, FreeSpot(b));
            yield return Frames(5);
            // The head is projected only after the zombie has had a few frames to stand, and the
            // pointer then rests there for two frames before the press.
            var head = b.m_CameraScript.m_Camera.WorldToScreenPoint(HeadOf(_zombie));
            MoveTo(new Vector2(head.X, head.Y));
            yield return Frames(2);
            Save("tap");
            Seen.Add($"zombie at {_zombie.Position}, head on screen {head}, camera at {b.m_CameraScript.Transform.Position}, model {_zombie.m_Model?.ActiveInHierarchy}, parts {CountRenderers(_zombie.m_Model)}");
            // This only helps explain a failure: it lists the enabled controls that lie under the
            // tap and could take it before the world does. The point is divided back into layout
            // units, which PtInRect is given here.
            var ui = b.m_GameSceneUI?.m_UIManagerRef;
            if (ui != null)
                Seen.Add("hud controls under the tap: " + string.Join(", ", ui.Controls.Where(c => c.Enable && c.PtInRect(new Vector2(head.X, head.Y) / (World.Screen.Width / 480f)))
                    .Select(c => c.GetType().Name + "#" + c.Id + " " + c.Rect + " visible " + c.Visible)));
            _pointer.Press();
            yield return Frames(2);
            _pointer.Release();
            yield return Until("a tap on the zombie scopes in on it", () =>
                b.m_bAim && b.m_CameraScript.m_CameraState == VantorCamera.CameraState.kAiming);
            yield return Frames(3);
            Save("scoped");

            // J stays down across both waits, so the shots that kill the zombie and those that
            // empty the magazine come from one continuous hold.
            _keys.Press(XTestKeyboard.KeyJ);
            yield return Until("held fire kills the zombie with a head shot", () => _zombie.IsDead() && b.m_GameState.m_nHeadshotNum > 0);
            yield return Until("held fire empties the magazine", () => b.m_CurrWeapon!.m_nCurrBulletNum == 0);
            _keys.Release(XTestKeyboard.KeyJ);
            yield return Until("the emptied rifle reloads", () => b.m_CurrWeapon!.m_WeaponState == iWeapon.WeaponState.kReload);
            yield return Until("the reload fills the magazine", () => b.m_CurrWeapon!.m_nCurrBulletNum > 0 && b.m_CurrWeapon.IsCanFire());

            // The scope must be fully open again before the next tap, because that tap is meant to
            // close it.
            yield return Until("the scope reopens after the reload", () =>
                b.m_bAim && b.m_CameraScript.m_CameraState == VantorCamera.CameraState.kAiming);
            yield return Frames(10);
            MoveTo(centre);
            _pointer.Press();
            yield return Frames(2);
            _pointer.Release();
            yield return Until("a tap leaves the scope", () => !b.m_bAim);

            Click(WeaponButton);
            yield return Until("the weapon button puts the rifle away and takes the automatic", () =>
                !b.Weapon.m_bWeaponSwitching && b.m_CurrWeapon?.m_nWeaponID == 11 && b.Weapon.m_SoliderMesh != null);
            yield return Frames(5);
            _keys.Press(XTestKeyboard.KeyJ);
            // The picture is taken before J is released, while the weapon is between two rounds of
            // a burst at least six shots long.
            yield return Until("held fire sprays the automatic", () => b.Weapon.m_nAutoShootCount >= 6 && b.m_CurrWeapon!.m_WeaponState == iWeapon.WeaponState.kInterval);
            Save("shot");
            _keys.Release(XTestKeyboard.KeyJ);
            yield return Frames(30);
            Click(WeaponButton);
            yield return Until("the weapon button takes the rocket launcher", () =>
                !b.Weapon.m_bWeaponSwitching && b.m_CurrWeapon?.m_nWeaponID == 23 && b.Weapon.m_SoliderMesh != null);
            yield return Frames(5);
            // The count is taken before the key goes down, so any drop below it comes from this
            // press.
            _bullets = b.m_CurrWeapon!.m_nCurrBulletNum;
            _keys.Press(XTestKeyboard.KeyJ);
            yield return Until("the rocket leaves the launcher", () => b.m_CurrWeapon!.m_nCurrBulletNum < _bullets);
            _keys.Release(XTestKeyboard.KeyJ);
            // The explosion is recognised by a live, active object whose name starts with
            // "burst_"; the two pictures follow 4 and then 40 frames later.
            yield return Until("the rocket explodes", () => World.Objects.Any(o => o.IsAlive && o.ActiveInHierarchy && o.Name.StartsWith("burst_", StringComparison.Ordinal)));
            yield return Frames(4);
            Save("explosion");
            yield return Frames(40);
            Save("explosion-smoke");

            World.MakeCurrent();
            // The defeat is forced through the flag instead of being fought out; from here on the
            // battle must pass through kGameOvering to kGameOver by itself.
            b.m_bGameOver = true;
            yield return Until("the battle ends", () => b.m_State == VantorGameSceneBase.State.kGameOvering);
            yield return Until("the result shows", () => b.m_State == VantorGameSceneBase.State.kGameOver);
            yield return Frames(60);
            Save("result");

            Click(RetryButton);
            yield return Until("a retry plays again", () => b.m_State == VantorGameSceneBase.State.kGaming && b.Weapon.m_SoliderMesh != null);
        }

        private static int CountRenderers(GameObject? go)
        {
            // Minus one tells a missing model apart from a model with no renderers, which gives 0.
            if (go == null) return -1;
            var list = new List<MeshRenderer>();
            go.GetComponentsInChildren(list);
            return list.Count;
        }

        /// <summary>The middle of the zombie's head hit box.</summary>
        private static Vector3 HeadOf(VantorNpc npc)
        {
            var heads = new List<SphereCollider>();
            npc.m_Model!.GetComponentsInChildren(heads);
            // The first sphere collider in the model is taken as the head; without one, a point
            // 1.6 units above the NPC's position serves.
            return heads.Count > 0 ? heads[0].Bounds.Center : npc.Position + new Vector3(0f, 1.6f, 0f);
        }

        /// <summary>A point of the upper screen that no enabled HUD control covers, so a tap there reaches the world.</summary>
        private Vector2 FreeSpot(VantorGameSceneBase b)
        {
            var ui = b.m_GameSceneUI?.m_UIManagerRef;
            float f = World.Screen.Width / 480f;
            for (float y = World.Screen.Height * 0.5f; y < World.Screen.Height * 0.8f; y += 12f)
                for (float x = World.Screen.Width * 0.3f; x < World.Screen.Width * 0.7f; x += 12f)
                {
                    var head = new Vector2(x, y);
                    bool covered(Vector2 p) => ui != null && ui.Controls.Any(c => c.Enable && c.PtInRect(p / f));
                    // Both the candidate and a point 40 pixels below it must be free, and the
                    // point halfway is returned. On a screen 640 high the first row tests y 320
                    // and 280 and gives 300.
                    if (!covered(head) && !covered(head - new Vector2(0f, 40f))) return head - new Vector2(0f, 20f);
                }
            return new Vector2(World.Screen.Width / 2f, World.Screen.Height * 0.6f);
        }

        /// <summary>A stand-in zombie kind standing on the ground seen through the screen point.</summary>
        private static VantorNpc PlaceZombie(VantorGameSceneBase b, Vector2 spot)
        {
            var waves = b.m_ZombieWaveCenter!;
            // A move speed of 0 keeps the zombie on its spot, so its head stays where the tap and
            // the scope are aimed.
            waves.m_ZombieBaseInfoMap[ZombieKind] = new ZombieBaseInfo
            {
                m_nID = ZombieKind,
                m_nType = (int)NpcType.Zombie,
                m_nAiType = (int)NpcAiType.ZombieFool,
                m_fLife = 100f,
                m_fSize = 0.4f,
                m_fMoveSpeed = 0f,
                m_fDamage = 1f,
                m_fAtkSpeed = 1f,
                m_fAtkRange = 1f,
                m_fWarnRange = 1f,
            };
            var ray = b.m_CameraScript!.m_Camera.ScreenPointToRay(spot);
            // The mask lets the ray meet only the floor layer, so the zombie stands on the ground
            // and not on an object in between.
            Assert.True(Physics.Raycast(ray, out var hit, 1000f, 1 << PhysicLayer.LAYER_FLOOR), "the view meets the ground");
            int uid = b.AddNPC(ZombieKind, hit.Point, 1);
            var npc = b.GetNPC(uid)!;
            npc.SetStateDirectly(npc.stWaitState);
            return npc;
        }
    }
}

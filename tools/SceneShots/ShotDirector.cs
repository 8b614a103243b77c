/*
 * Runs one shot inside a live battle scene. LateUpdate returns early until the battle is in its
 * gaming state with a camera script, does the one-time setup on the first frame that passes, then
 * frames the camera and poses the figures again every frame. Place fills _figures during that
 * setup, and LateUpdate reads the list afterwards. Shot has to be assigned before the battle is
 * ready, because setup reads it at once.
 */
using System.Numerics;
using Marrowfield.Battle;
using Marrowfield.Engine;
using Marrowfield.Npc;

namespace SceneShots;

/// <summary>
/// Waits for the battle, turns off every camera but the battle's own, the hands and the battle's camera
/// control, frames the shot, stands its figures in place and quits once they have moved a while.
/// </summary>
public sealed class ShotDirector : Component
{
    /// <summary>
    /// Offset from a figure's type number to its id in the battle's table, so type 3 gets id 9103.
    /// Figures of one kind share an id and write the same entry again.
    /// </summary>
    private const int FirstKind = 9100;
    private readonly List<(VantorNpc Npc, ShotFigure Figure)> _figures = new();
    /// <summary>
    /// Seconds played since the battle was ready; a negative value means setup has not run yet.
    /// </summary>
    private float _played = -1f;

    public Shot Shot { get; set; } = null!;

    protected override void LateUpdate()
    {
        var battle = VantorGameSceneBase.Current;
        if (battle?.m_State != VantorGameSceneBase.State.kGaming || battle.m_CameraScript == null) return;
        var camera = battle.m_CameraScript.m_Camera;
        if (_played < 0f)
        {
            _played = 0f;
            foreach (var other in World.Rendering.Cameras.ToArray())
                if (other != camera) other.Enabled = false;
            if (Shot.Eye != null) battle.m_CameraScript.Enabled = false;
            Place(battle);
        }
        battle.Weapon.ShowHandModel(false);
        Frame(camera);
        foreach (var (npc, figure) in _figures)
            if (npc.m_ModelTransForm is { } model)
            {
                // Written every frame, so whatever moved the model since the last one is undone
                // while its animation plays on.
                model.Position = figure.At;
                model.EulerAnglesWorld = new Vector3(0f, figure.Facing, 0f);
            }
        _played += Time.DeltaTime;
        if (_played >= Shot.Settle) World.RequestQuit();
    }

    private void Frame(Camera camera)
    {
        if (Shot.Eye is not { } eye) return;
        camera.Transform.Position = eye;
        camera.Transform.LookAt(Shot.LookAt);
        if (Shot.TopDownSize is { } size)
        {
            camera.Orthographic = true;
            camera.OrthographicSize = size;
            // Comes after LookAt to replace its rotation: looking straight down, the view
            // direction is parallel to up and leaves the roll undefined.
            camera.Transform.EulerAnglesWorld = new Vector3(90f, 0f, 0f);
        }
        else if (Shot.FieldOfView is { } fov) camera.FieldOfView = fov;
    }

    private void Place(VantorGameSceneBase battle)
    {
        var kinds = battle.m_ZombieWaveCenter!.m_ZombieBaseInfoMap;
        foreach (var figure in Shot.Figures)
        {
            int type = (int)figure.Kind, id = FirstKind + type;
            kinds[id] = new ZombieBaseInfo
            {
                m_nID = id,
                m_nType = type,
                m_nAiType = (int)AiOf(figure.Kind),
                m_fLife = 100f,
                m_fSize = 0.4f,
                m_fMoveSpeed = 0.5f,
                m_fAtkSpeed = 1f,
                m_fAtkRange = 1f,
            };
            // A figure the battle returns no NPC for is left out of the list, and the shot goes on
            // without it.
            if (battle.GetNPC(battle.AddNPC(id, figure.At, 1)) is { } npc) _figures.Add((npc, figure));
        }
    }

    private static NpcAiType AiOf(NpcType kind) => kind switch
    {
        NpcType.ZombieDog => NpcAiType.ZombieDog,
        >= NpcType.Innocents and <= NpcType.InnocentsPlumber => NpcAiType.Innocents,
        NpcType.ZombiePredator => NpcAiType.ZombieJump,
        _ => NpcAiType.ZombieSmart,
    };
}

/*
 * Assembles a complete screen in code: a camera, a QUISceneBuilder that takes the atlas and fonts,
 * then text, panels, buttons and a fade mask under the builder's control root. OptionsPanel and
 * StageCard add their groups to that same root. Build ends by putting a QuiFixtureScreen on the
 * builder's root, handing it the status text and the fade through Bind, and activating the tree.
 * From there the screen component takes over: Start begins the fade, and HandleEvent turns a
 * control's event into a line that goes both to the Events list and to the status text.
 */
using System.Numerics;
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.Qui;

namespace Marrowfield.Content;

/// <summary>
/// A QUI screen that shows the kit at work: an options panel with a sound switch, a volume slider and
/// difficulty tabs, a stage card, a play and a back button, and a status line naming the last event.
/// The screen fades in when it opens.
/// </summary>
public static class QuiFixtureScene
{
    public const string SceneName = "QuiFixture";

    private static readonly Color Backdrop = new(0.09f, 0.13f, 0.17f);
    private static readonly Color Label = new(0.85f, 0.9f, 0.94f);
    private static readonly Color Gold = new(1f, 0.8f, 0.25f);

    public static void Build(World world)
    {
        var camera = new GameObject(world, VantorGameApp.MainCameraName).AddComponent<Camera>();
        camera.BackgroundColor = Backdrop;

        var ui = QUISceneBuilder.Create(world);
        // Clears the UI layer's bit and leaves the others as they were, so this camera does not
        // draw the QUI objects: for a layer of 8, 1 << 8 is 256, and that one bit goes to zero.
        camera.CullingMask &= ~(1 << ui.Layer);
        ui.Atlas(QUIKitArt.AtlasRecord);
        foreach (var font in QUIKitArt.Fonts) ui.Font(QUIKitArt.FontRecord(font));

        var top = ui.Controls;
        var backdrop = ui.Sprite(top, "imgBackdrop", QUIKitArt.White, new Vector3(0, 0, 60));
        backdrop.color = Backdrop;
        backdrop.Transform.LocalScale = new Vector3(100, 100, 1);

        var title = ui.Text(top, "txtTitle", QUIKitArt.Font36, "FIELD OPTIONS", new Vector3(0, 132, 0), HorizontalAlignment.Center, VerticalAlignment.Center);
        title.color = Gold;

        OptionsPanel(ui, top);
        StageCard(ui, top);

        var play = ui.Button<QUIButtonClick>(top, "btnPlay", new Vector3(130, -118, 10), QUIKitArt.ButtonNormal, QUIKitArt.ButtonPressed, QUIKitArt.ButtonDisabled);
        ui.Text(play.GameObject, "txtPlay", QUIKitArt.Font24, "PLAY", new Vector3(0, 2, -1), HorizontalAlignment.Center, VerticalAlignment.Center);
        var back = ui.Button<QUIButtonClick>(top, "btnBack", new Vector3(-170, -118, 10), QUIKitArt.SmallButtonNormal, QUIKitArt.SmallButtonPressed, QUIKitArt.SmallButtonDisabled);
        ui.Sprite(back.GameObject, "imgArrow", QUIKitArt.IconArrowLeft, new Vector3(-26, 2, -1)).Transform.LocalScale = new Vector3(0.7f, 0.7f, 1);
        ui.Text(back.GameObject, "txtBack", QUIKitArt.Font16, "BACK", new Vector3(12, 2, -1), HorizontalAlignment.Center, VerticalAlignment.Center);

        var status = ui.Text(top, "txtStatus", QUIKitArt.Font12, "TAP A CONTROL", new Vector3(0, -150, 0), HorizontalAlignment.Center, VerticalAlignment.Center);
        status.color = Label;
        // HandleEvent rewrites this text while the screen runs; the other labels built here keep
        // their first wording.
        status.Static = false;

        // Lower z lies nearer the viewer: the backdrop is at 60, the panels at 20, the buttons at
        // 10 and the status line at 0, so at -50 the mask covers them all while it fades.
        var fade = ui.Control<QUIFade>(top, "fade", new Vector3(0, 0, -50), new Vector2(2000, 2000));
        fade.mask = ui.Sprite(top, "imgFadeMask", QUIKitArt.White, new Vector3(0, 0, -50));
        fade.mask.Transform.LocalScale = new Vector3(100, 100, 1);

        // Bind has to come before Activate, so that both references are set before the tree goes
        // live. Start skips the fade without an error when it finds no fade bound.
        ui.Add<QuiFixtureScreen>(ui.Root, "QuiFixtureScreen", Vector3.Zero).Bind(status, fade);
        ui.Activate();
    }

    /// <summary>
    /// Positions here are relative to the panel at (-100, 12): the sound button at (78, 50) ends up
    /// at (-22, 62) on the screen.
    /// </summary>
    private static void OptionsPanel(QUISceneBuilder ui, GameObject top)
    {
        var panel = ui.Container(top, "panelOptions", new Vector3(-100, 12, 20));
        ui.Sprite(panel.GameObject, "imgPanel", QUIKitArt.Panel, new Vector3(0, 0, 10));

        Caption(ui, panel.GameObject, "SOUND", new Vector3(-104, 58, 0));
        var sound = ui.Button<QUIButtonPush>(panel.GameObject, "btnSound", new Vector3(78, 50, 0), QUIKitArt.ToggleOff, QUIKitArt.ToggleOn);
        sound.pressed = true;

        Caption(ui, panel.GameObject, "VOLUME", new Vector3(-104, 20, 0));
        var track = ui.Sprite(panel.GameObject, "imgTrack", QUIKitArt.SliderTrack, new Vector3(18, 0, 5));
        var range = track.GameObject.AddComponent<QUIRect>();
        // The thumb's travel, relative to the track: from -80 to 80 across and no height, so it
        // runs along a line. The track is centred on x = 18, which puts the ends at -62 and 98 in
        // the panel; the thumb placed at 58 is 120 of 160 along, or three quarters.
        range.rect = new Rect(-80, 0, 160, 0);
        var thumb = ui.Button<QUIButtonSlider>(panel.GameObject, "btnVolume", new Vector3(58, 0, 0), QUIKitArt.SliderThumb, QUIKitArt.SliderThumbPressed);
        thumb.sliderRect = range;

        Caption(ui, panel.GameObject, "LEVEL", new Vector3(-104, -28, 0));
        var tabs = ui.Add<QUIButtonSelectGroup>(panel.GameObject, "groupLevel", new Vector3(0, -54, 0));
        string[] levels = { "EASY", "NORMAL", "HARD" };
        for (int i = 0; i < levels.Length; i++)
        {
            // Steps of 74 centre the three tabs on the group, at -74, 0 and 74. Index 1, NORMAL,
            // starts selected.
            var tab = ui.Button<QUIButtonSelect>(tabs.GameObject, "btnLevel" + i, new Vector3(-74 + i * 74, 0, 0), QUIKitArt.TabNormal, QUIKitArt.TabSelected);
            tab.pressed = i == 1;
            ui.Text(tab.GameObject, "txtLevel", QUIKitArt.Font12, levels[i], new Vector3(0, 1, -1), HorizontalAlignment.Center, VerticalAlignment.Center);
        }
    }

    private static void StageCard(QUISceneBuilder ui, GameObject top)
    {
        var card = ui.Node(top, "cardStage", new Vector3(150, 12, 20));
        ui.Sprite(card, "imgCard", QUIKitArt.Card, new Vector3(0, 0, 10));
        var marker = ui.Sprite(card, "imgMarker", QUIKitArt.StageMarker, new Vector3(0, 24, 5));
        marker.GameObject.AddComponent<QUIFlex>().m_fFlexPower = 0.9f;
        ui.Text(card, "txtStage", QUIKitArt.Font16, "FARM", new Vector3(0, -14, 0), HorizontalAlignment.Center, VerticalAlignment.Center).color = Label;
        // Stars 0 and 1 are filled and star 2 is empty, at x = -28, 0 and 28.
        for (int i = 0; i < 3; i++)
            ui.Sprite(card, "imgStar" + i, i < 2 ? QUIKitArt.IconStar : QUIKitArt.IconStarEmpty, new Vector3(-28 + i * 28, -38, 0)).Transform.LocalScale = new Vector3(0.75f, 0.75f, 1);
    }

    /// <summary>
    /// The object's name comes from its text, as in "txtSOUND", so rewording a caption also renames
    /// its object.
    /// </summary>
    private static void Caption(QUISceneBuilder ui, GameObject parent, string text, Vector3 at) =>
        ui.Text(parent, "txt" + text, QUIKitArt.Font16, text, at, HorizontalAlignment.Left, VerticalAlignment.Center).color = Label;
}

/// <summary>The fixture's screen: fades in, then names each event of its controls on the status line.</summary>
public sealed class QuiFixtureScreen : QUIScript
{
    /// <summary>
    /// Keeps the lines in the order they arrived and in their own case; the upper-casing applies to
    /// the status line.
    /// </summary>
    private readonly List<string> _events = new();
    private QUIMeshText? _status;
    private QUIFade? _fade;

    /// <summary>Every event so far, as "object: command".</summary>
    public IReadOnlyList<string> Events => _events;

    public void Bind(QUIMeshText status, QUIFade fade)
    {
        _status = status;
        _fade = fade;
    }

    protected override void Start()
    {
        base.Start();
        _fade?.FadeIn();
    }

    /// <summary>
    /// The event is recorded even when no status text is bound. A slider event from btnVolume with
    /// 0.75 is stored as "btnVolume: volume 75%" and shown as "BTNVOLUME: VOLUME 75%".
    /// </summary>
    public override void HandleEvent(QUIControl control, int eventType, float wparam, float lparam, object? data)
    {
        string line = control.Name + ": " + Describe(control, eventType, wparam);
        _events.Add(line);
        if (_status != null) _status.text = line.ToUpperInvariant();
    }

    /// <summary>
    /// Arms are tried from the top, so the guarded slider arm must stay above the plain one, which
    /// handles the slider's other commands. The push button's word comes from its state at the time
    /// of the event, not from the event type. The slider value is taken as a fraction, and
    /// MathF.Round sends halves to the even number: 0.125 gives 12.5 and reads 12%.
    /// </summary>
    private static string Describe(QUIControl control, int eventType, float wparam) => control switch
    {
        QUIButtonClick => eventType switch { QUIButtonClick.CommandDown => "down", QUIButtonClick.CommandUp => "up", _ => "click" },
        QUIButtonPush push => push.pressed ? "on" : "off",
        QUIButtonSelect => "selected",
        QUIButtonSlider when eventType == QUIButtonSlider.CommandSlider => "volume " + MathF.Round(wparam * 100f) + "%",
        QUIButtonSlider => eventType == QUIButtonSlider.CommandDown ? "down" : "up",
        _ => eventType.ToString(),
    };
}

/*
 * Builds the battle HUD's layout as an XML document with two lists, the controls under UIElem and
 * the animations under UIAnimation. Build is the entry point: it makes a Layout over the given
 * atlases, lets AddControls (which calls AddResultPanel) and AddAnimations fill the lists, and
 * wraps both in a Layout root. Image, Button and Text append one control per call, and Texture
 * turns a frame name into a material and a pixel rectangle. The atlases must therefore hold every
 * frame named here, or the build stops with an exception. Animations refer to controls by name
 * only, and nothing here checks those names.
 */
using System.Globalization;
using System.Text;
using System.Xml.Linq;

namespace HudAtlas;

/// <summary>
/// The battle HUD's layout: every control and animation the HUD looks up, in 480 x 320 units (origin bottom
/// left), with textures cut from the HUD atlases. Every image but the start fade begins disabled: an enabled
/// image takes every touch that begins on it, seen or not, so the HUD enables its covers only while they show;
/// likewise every hidden button begins disabled and the HUD enables exactly the buttons it shows.
/// </summary>
public sealed class Layout
{
    /// <summary>
    /// Keyed by Atlas.Name; two atlases with the same name make the constructor throw.
    /// </summary>
    private readonly Dictionary<string, Atlas> _atlases;
    /// <summary>
    /// Both roots belong to one instance and Build makes a new instance per call, so repeated
    /// builds do not pile up controls.
    /// </summary>
    private readonly XElement _controls = new("UIElem");
    private readonly XElement _animations = new("UIAnimation");

    public Layout(params Atlas[] atlases) => _atlases = atlases.ToDictionary(a => a.Name);

    /// <summary>
    /// The two Add steps write to separate roots, so neither relies on the other having run.
    /// </summary>
    public static XDocument Build(params Atlas[] atlases)
    {
        var layout = new Layout(atlases);
        layout.AddControls();
        layout.AddAnimations();
        return new XDocument(new XElement("Layout", layout._controls, layout._animations));
    }

    /// <summary>
    /// P1, P3 and P4 must equal the names that the methods of Atlases give their atlases, since
    /// they serve as dictionary keys. P2 is no atlas name but the Art marker, which tells Texture
    /// to search all atlases for the frame.
    /// </summary>
    private const string P1 = "game_ui_part1", P2 = Art, P3 = "game_ui_part3", P4 = "game_ui_part4", Art = "art";
    /// <summary>
    /// Decimal red, green, blue and alpha. Amber matches Paint.Amber: 0xF0, 0xB0, 0x30 are 240,
    /// 176, 48.
    /// </summary>
    private const string White = "255,255,255,255", Amber = "240,176,48,255", Grey = "200,210,220,255", Red = "255,80,64,255";

    /// <summary>
    /// Layers order the groups: 0 for scopes and alarm edges, 1 for movie bars and the defence
    /// gauge, 2 for crosshair and warnings, 3 (the default) for battle controls, 4 for the tutorial
    /// hint, 6 for the pause menu and results, 7 for the dialog and start fade. A new control
    /// should take the layer of its group.
    /// </summary>
    private void AddControls()
    {
        // Under everything: scope, stage-2 overlay, alarm edges.
        Image("imgSniperAim", 80, 0, 320, 320, P2, "reticle sniper", visible: false, layer: 0);
        // The reticles are full-height squares centred across the screen: (480 - 320) / 2 = 80.
        Image("imgAutoShootAim", 80, 0, 320, 320, P2, "reticle auto", visible: false, layer: 0);
        Image("imgRocketAim", 80, 0, 320, 320, P2, "reticle rocket", visible: false, layer: 0);
        Image("imgSniperAimLB", 0, 0, 480, 320, P2, "scope frame", visible: false, layer: 0);
        Image("imgAlarmScreenLeftScene2", 0, 0, 60, 320, P2, "blood left", visible: false, layer: 0);
        Image("imgAlarmScreenRightScene2", 420, 0, 60, 320, P2, "blood right", visible: false, layer: 0);
        Image("imgAlarmScreenTopScene2", 0, 270, 480, 50, P2, "blood top", visible: false, layer: 0);
        Image("imgAlarmScreenBottomScene2", 0, 0, 480, 50, P2, "blood bottom", visible: false, layer: 0);
        Image("imgAlarmScreenLeft", 0, 0, 40, 320, P2, "alarm left", visible: false, layer: 0);
        Image("imgAlarmScreenRight", 440, 0, 40, 320, P2, "alarm right", visible: false, layer: 0);

        // 284 + 36 = 320, so the bar lies flush with the top edge as its twin does with the
        // bottom.
        Image("imgMovieUp", 0, 284, 480, 36, P2, "black", visible: false, layer: 1);
        Image("imgMovieDown", 0, 0, 480, 36, P2, "black", visible: false, layer: 1);
        Image("imgRod", 90, 70, 300, 200, P2, "title card", visible: false, layer: 1);
        Image("imgDefenceLife", 8, 86, 24, 150, P2, "defence frame", visible: false, layer: 1);
        // Lies 4 units inside the frame on all sides: 8 + 4 = 12, 86 + 4 = 90, 24 - 8 = 16 and 150
        // - 8 = 142. Resize the two together.
        Image("imgDefenceLifeMask", 12, 90, 16, 142, P2, "defence fill", visible: false, layer: 1);

        // Thin, short arms around a gap: at the resting distance of 6 a distant zombie stays visible in the middle.
        foreach (var (name, x, y, w, h) in new[] { ("imgAimCrossUp", 239, 162, 2, 8), ("imgAimCrossDown", 239, 150, 2, 8),
                     ("imgAimCrossLeft", 242, 159, 8, 2), ("imgAimCrossRight", 230, 159, 8, 2) })
            Image(name, x, y, w, h, P2, w < h ? "cross arm vertical" : "cross arm horizontal", layer: 2);

        // Warnings: slot 1 above the crosshair, slot 2 below it, the strike word beside its digits.
        (string Name, string Frame)[] slot1 = { ("imgWarnZombieClose", "zombie close"), ("imgWarnKillMany", "kill many"),
            ("imgWarnAC130", "kill many 2"), ("imgWarnMissKill", "miss kill"), ("imgWarnHeadShoot", "headshot") };
        // The warnings of a slot share one rectangle and would cover each other if shown together.
        // The frame name gets a prefix, so "miss kill" is looked up as "warn miss kill". A name
        // added to either slot also needs an entry in the fade-out list of AddAnimations.
        foreach (var (name, frame) in slot1) Image(name, 120, 232, 240, 36, P2, "warn " + frame, visible: false, layer: 2);
        (string Name, string Frame)[] slot2 = { ("imgWarnOutOfRange", "out of range"), ("imgWarnReloading", "reloading"), ("imgDontKillInoo", "dont kill") };
        foreach (var (name, frame) in slot2) Image(name, 120, 92, 240, 36, P2, "warn " + frame, visible: false, layer: 2);
        Image("imgDontKillInooStr", 170, 199, 84, 20, P2, "warn strike", visible: false, layer: 2);

        // The tutorial's hint draws over the battle controls it points at.
        Image("imgHelpClick", 215, 135, 49, 49, P3, "ring 0", visible: false, layer: 4);
        // The frame's top left corner is at (240, 157), close to the ring's centre at (239.5,
        // 159.5). Atlases.Finger draws the fingertip in that corner, so the finger points into the
        // ring; move both controls together.
        Image("imgHelpIcon", 240, 114, 48, 43, P3, "finger 0", visible: false, layer: 4);
        // The only text that turns autoline on. As with the other texts, the second font name
        // carries twice the size number of the first.
        Text("txtHelpDesc", 140, 52, 200, 40, "037_12", "037_24", White, "center", "", visible: false, layer: 4, autoLine: true);
        Text("txtOutOfRange", 140, 176, 200, 16, "037_12", "037_24", Amber, "center", "", visible: false, layer: 2);
        Text("txtMainChar", 20, 60, 200, 16, "037_12", "037_24", White, "left", "", visible: false, layer: 2);

        // The battle controls: pause in the corner, apart from the counters; counters and clock along the top, clear of
        // the hints' texts; the weapon panel in the upper right, right of the widest hint text (x 370), the fire button
        // in the lower right.
        Button("btnPauseOn", 0, 286, 30, 30, "pause");
        // Shares the rectangle of btnPauseOn but begins hidden, and Button therefore leaves it
        // disabled, so only one of the two takes taps at the start.
        Button("btnPauseOff", 0, 286, 30, 30, "play", visible: false);
        Image("imgScore", 36, 290, 204, 24, P2, "score panel");
        Text("txtGameTime", 250, 294, 90, 18, "037_16", "037_32", White, "left", "", visible: false);
        Button("btnSkip", 404, 222, 72, 26, "skip", visible: false);
        Button("btnSkip2", 404, 222, 72, 26, "skip", visible: false);
        Image("imgSniperAimRB", 350, 118, 126, 28, P2, "ammo panel");
        // The size equals the 60 by 19 frame in Atlases.Part1, one unit per standard-resolution
        // pixel, and the icon lies within the ammo panel above.
        Image("imgBullet1", 362, 123, 60, 19, P1, "bullet gun", visible: false);
        Image("imgAC130Back", 467, 150, 13, 31, P2, "special tab", visible: false);
        Button("btnAC130", 400, 120, 100, 100, "air strike", visible: false);
        Button("btnMachine", 380, 120, 100, 100, "machine gun", visible: false);
        Button("btnGunBackGround", 378, 252, 98, 64, "weapon panel");
        // With null for atlas and frame, Image writes no Texture element, so this control begins
        // without a picture.
        Image("weaponIcon", 395, 270, 64, 32, null, null, visible: false);
        // For each weapon slot a lit and an unlit lamp lie on the same spot with opposite
        // visibility; slot 1 begins lit.
        foreach (var (slot, x) in new[] { (1, 407), (2, 422), (3, 437) })
        {
            Image($"imgWeapon{slot}_on", x, 256, 10, 10, P2, "lamp on", visible: slot == 1);
            Image($"imgWeapon{slot}_off", x, 256, 10, 10, P2, "lamp off", visible: slot != 1);
        }
        // Covers exactly the rectangle of btnGunBackGround; its height of 64 reappears as the
        // offset of gameui_weaponmask, so change them together.
        Image("imgGunBackGroundMask", 378, 252, 98, 64, P2, "weapon mask", visible: false);
        Button("btnFire", 396, 6, 80, 80, "fire");

        // Pause menu.
        Image("imgGamePauseMask", 0, 0, 480, 320, P2, "mask", visible: false, layer: 6);
        // Centred on the screen: 130 + 220 / 2 = 240 and 40 + 240 / 2 = 160. The rows on it have
        // absolute positions and do not follow when the panel moves.
        Image("imgGamePause", 130, 40, 220, 240, P2, "pause panel", visible: false, layer: 6);
        Image("imgGamePauseTitle", 160, 244, 160, 28, P2, "title paused", visible: false, layer: 6);
        Image("imgGamePauseMusic", 150, 204, 70, 24, P2, "label music", visible: false, layer: 6);
        Image("imgGamePauseSound", 150, 172, 70, 24, P2, "label sound", visible: false, layer: 6);
        // Both switches of a pair begin hidden and thus disabled; they stand side by side, not on
        // top of each other as the pause buttons do.
        Button("btnPauseMusicON", 236, 204, 44, 24, "switch on", visible: false, layer: 6);
        Button("btnPauseMusicOFF", 286, 204, 44, 24, "switch off", visible: false, layer: 6);
        Button("btnPauseSoundON", 236, 172, 44, 24, "switch on", visible: false, layer: 6);
        Button("btnPauseSoundOFF", 286, 172, 44, 24, "switch off", visible: false, layer: 6);
        Button("btnPauseResume", 180, 120, 120, 30, "resume", visible: false, layer: 6);
        Button("btnPauseRetry", 180, 84, 120, 30, "retry", visible: false, layer: 6);
        Button("btnPauseBack", 180, 48, 120, 30, "quit", visible: false, layer: 6);

        AddResultPanel();

        // Confirm dialog, then the start fade over everything.
        Image("imgPOPMask", 0, 0, 480, 320, P2, "mask", visible: false, layer: 7);
        Image("imgPOPBack", 105, 90, 270, 140, P2, "dialog panel", visible: false, layer: 7);
        Text("txtPOPText", 115, 142, 250, 50, "037_12", "037_24", White, "center", "", visible: false, layer: 7);
        Button("btnPOPConfirm", 115, 104, 120, 30, "yes", visible: false, layer: 7);
        Button("btnPOPCancel", 245, 104, 120, 30, "no", visible: false, layer: 7);
        // The one image that passes enable: true. Visible by default and as large as the screen,
        // it is listed after the dialog in the same layer.
        Image("fadeimage", 0, 0, 480, 320, P2, "black", enable: true, layer: 7);
        // These one-unit controls are visible, but the preload frames defined in Atlases paint
        // nothing.
        Image("preload1", 0, 0, 1, 1, P1, "preload", layer: 0);
        Image("preload2", 0, 0, 1, 1, P2, "preload", layer: 0);
        Image("preload3", 0, 0, 1, 1, P3, "preload", layer: 0);
        Image("preload4", 0, 0, 1, 1, P4, "preload", layer: 0);
    }

    /// <summary>
    /// All controls of the results screen begin hidden on layer 6, and their positions are
    /// absolute, so moving the panel means moving each of them.
    /// </summary>
    private void AddResultPanel()
    {
        Image("imgGameResult", 40, 18, 400, 282, P2, "result panel", visible: false, layer: 6);
        Image("imgGameResultTitle", 140, 266, 200, 28, P2, "title results", visible: false, layer: 6);
        Image("imgDataInfo", 52, 239, 280, 30, P2, "data info", visible: false, layer: 6);
        // This and the two texts after it begin with "0"; the other texts here pass an empty
        // string and get no text attribute.
        Text("txtInnocents", 78, 246, 70, 16, "037_12", "037_24", White, "left", "0", visible: false, layer: 6);
        Text("txtGold", 174, 246, 76, 16, "037_12", "037_24", White, "left", "0", visible: false, layer: 6);
        Text("txtDollar", 262, 246, 66, 16, "037_12", "037_24", White, "left", "0", visible: false, layer: 6);
        Image("imgResultBest", 338, 239, 92, 30, P2, "best frame", visible: false, layer: 6);
        Image("imgResultBestIcon", 344, 246, 16, 16, P2, "icon skull", visible: false, layer: 6);

        (string Key, string Icon)[] lines = { ("ZomKill", "icon zombie"), ("GiaKill", "icon giant"), ("InoSave", "icon saved"), ("InoKill", "icon killed") };
        for (int i = 0; i < lines.Length; i++)
        {
            // The rows lie at 204, 178, 152 and 126. The time row below continues the same pitch
            // at 100, so a fifth line would land on it.
            int y = 204 - i * 26;
            // Every control name of the line grows from this stem: "ZomKill" gives
            // imgResultZomKillIcon, txtResultZomKillNum and five more. Changing a Key renames all
            // seven controls that the HUD looks up.
            string k = "Result" + lines[i].Key;
            Image("img" + k + "Icon", 56, y, 16, 16, P2, lines[i].Icon, visible: false, layer: 6);
            Text("txt" + k, 76, y, 116, 16, "037_12", "037_24", Grey, "left", "", visible: false, layer: 6);
            // Right-aligned to 190 + 36 = 226, so counts of any length end 6 units before the
            // price text at 232.
            Text("txt" + k + "Num", 190, y, 36, 16, "037_12", "037_24", White, "right", "", visible: false, layer: 6);
            Text("txt" + k + "NumPrice", 232, y, 72, 16, "037_12", "037_24", Grey, "left", "", visible: false, layer: 6);
            // The 11-unit sign is raised by 3 to sit about midway in the 16-unit row.
            Image("img" + k + "Money", 300, y + 3, 16, 11, P2, "cash", visible: false, layer: 6);
            // Index 3 is the InoKill line, shown in red. The test goes by position, so reordering
            // the array would colour another line.
            Text("txt" + k + "NumTotalPrice", 322, y, 92, 16, "037_12", "037_24", i == 3 ? Red : White, "left", "", visible: false, layer: 6);
            Image("img" + k + "TotalMoney", 416, y + 3, 16, 11, P2, "cash", visible: false, layer: 6);
        }
        Text("txtResultTimeTotal", 76, 100, 150, 16, "037_12", "037_24", Grey, "left", "", visible: false, layer: 6);
        // The caption's equals sign stands in the column of the pay lines' ones; values end short of their money signs.
        Text("txtResultTimeBonus", 230, 100, 124, 16, "037_12", "037_24", Grey, "left", "", visible: false, layer: 6);
        Text("txtResultTimeBonusNum", 330, 100, 78, 16, "037_12", "037_24", White, "right", "", visible: false, layer: 6);
        Image("imgResultTimeBonusMoney", 416, 103, 16, 11, P2, "cash", visible: false, layer: 6);
        Text("txtResultCash", 200, 68, 110, 22, "037_16", "037_32", Amber, "left", "", visible: false, layer: 6);
        // Ends at 310 + 98 = 408, the same edge as txtResultTimeBonusNum (330 + 78), 8 units
        // before the money signs at 416.
        Text("txtResultCashNum", 310, 68, 98, 22, "037_16", "037_32", Amber, "right", "", visible: false, layer: 6);
        Image("imgResultCashMoney", 416, 73, 16, 11, P2, "cash", visible: false, layer: 6);
        // Uses the same frame as the battle screen's ammo panel, so a change to that art shows in
        // both places.
        Image("imgResultAchBackGround", 56, 60, 130, 30, P2, "ammo panel", visible: false, layer: 6);
        Text("txtResultAch", 60, 74, 120, 14, "037_8", "037_16", Amber, "left", "", visible: false, layer: 6);
        Text("txtResultAchContext", 60, 62, 120, 12, "037_8", "037_16", White, "left", "", visible: false, layer: 6);
        Button("btnBack", 50, 26, 120, 30, "map", visible: false, layer: 6);
        Button("btnRetry", 180, 26, 120, 30, "retry", visible: false, layer: 6);
        Button("btnGear", 310, 26, 120, 30, "shop", visible: false, layer: 6);
    }

    /// <summary>
    /// The second argument lists control names separated by commas without spaces. They must match
    /// the names in AddControls letter for letter; a misspelt one passes through unnoticed.
    /// </summary>
    private void AddAnimations()
    {
        Animation("fadeready", "fadeimage", Track("Alpha", 0.3f, range: 0f));
        // Takes the same negative range as the fade-outs because its target is the black cover:
        // the scene appears as the cover goes.
        Animation("fadein", "fadeimage", Track("Alpha", 0.7f, range: -1f));
        Animation("gameui_movein", "btnFire,btnAC130,btnMachine,imgAC130Back", Track("Translate", 0.35f, offset: (-100, 0)));
        // The opposite offset of gameui_movein for the same controls except btnFire, which is not
        // part of this move.
        Animation("gameui_ac130moveout", "btnAC130,btnMachine,imgAC130Back", Track("Translate", 0.35f, offset: (100, 0)));
        // Lists the parts of the weapon panel one by one; a new lamp or icon on the panel must be
        // added to move along with it.
        Animation("gameui_weapon_movein", "btnGunBackGround,weaponIcon,imgWeapon1_on,imgWeapon1_off,imgWeapon2_on,imgWeapon2_off,imgWeapon3_on,imgWeapon3_off",
            Track("Translate", 0.35f, offset: (-100, 0)));
        // The offset is the full 64-unit height of the mask. Track uses the kind string as the
        // element name exactly as spelt.
        Animation("gameui_weaponmask", "imgGunBackGroundMask", Track("Cliping", 1f, offset: (0, -64)));
        Animation("bulletInterval", "imgBullet1", Track("Translate", 1f, offset: (-20, 0)));
        // These eight names repeat slot1 and slot2 of AddControls and must be kept in step with
        // them.
        foreach (var name in new[] { "imgWarnZombieClose", "imgWarnKillMany", "imgWarnAC130", "imgWarnMissKill", "imgWarnHeadShoot",
                     "imgWarnOutOfRange", "imgWarnReloading", "imgDontKillInoo" })
            Animation(name + "_fadeout", name, Track("Alpha", 1.6f, range: -1f));
        Animation("imgDontKillInooStr_fadeout", "imgDontKillInooStr", Track("Alpha", 2f, range: -1f));
        // Only the two alarm edges use loop and reverse; both carry the same time and range, so
        // they can pulse alike.
        Animation("gameui_alarmscreen_left", "imgAlarmScreenLeft", Track("Alpha", 0.45f, range: -0.85f, loop: true, reverse: true));
        Animation("gameui_alarmscreen_right", "imgAlarmScreenRight", Track("Alpha", 0.45f, range: -0.85f, loop: true, reverse: true));
        // The doubled prefix is part of the name under which the animation is looked up. The frame
        // and its fill share one animation, so they fade together.
        Animation("imgimgDefenceLife_fadein", "imgDefenceLife,imgDefenceLifeMask", Track("Alpha", 0.5f, range: 1f));
        Animation("imgimgDefenceLife_fadeout", "imgDefenceLife,imgDefenceLifeMask", Track("Alpha", 0.5f, range: -1f));
        Animation("gameui_movieup", "imgMovieUp", Track("Translate", 0.6f, offset: (0, -40)));
        Animation("gameui_moviedown", "imgMovieDown", Track("Translate", 0.6f, offset: (0, 40)));
        Animation("helpDescFadeOut", "txtHelpDesc", Track("Alpha", 1f, range: -1f));
        Animation("outofrange", "txtOutOfRange", Track("Alpha", 1.5f, range: -1f));
    }

    /// <summary>
    /// The Texture element is written only when both atlas and frame are given. Images begin
    /// disabled unless the caller says otherwise.
    /// </summary>
    private void Image(string name, int x, int y, int w, int h, string? atlas, string? frame, bool visible = true, bool enable = false, int layer = 3)
    {
        var e = Control("UIImage", name, x, y, w, h, visible, enable, layer);
        if (atlas != null && frame != null) e.Add(Texture("Texture", atlas, frame));
        _controls.Add(e);
    }

    /// <summary>
    /// Needs three frames per button: art "pause" looks up "button pause normal", "button pause
    /// pressed" and "button pause disabled", and a missing one throws.
    /// </summary>
    private void Button(string name, int x, int y, int w, int h, string art, bool visible = true, int layer = 3)
    {
        // An enabled button takes taps even while hidden, so only the buttons that show begin enabled.
        var e = Control("UIButton", name, x, y, w, h, visible, enable: visible, layer);
        e.SetAttributeValue("type", "click");
        e.Add(Texture("Normal", P2, $"button {art} normal"), Texture("Press", P2, $"button {art} pressed"), Texture("Disable", P2, $"button {art} disabled"));
        _controls.Add(e);
    }

    /// <summary>
    /// Texts are never enabled. An empty string leaves out the text attribute, while autoline is
    /// written in both cases.
    /// </summary>
    private void Text(string name, int x, int y, int w, int h, string font, string fontHD, string colour, string align, string text,
        bool visible = true, int layer = 3, bool autoLine = false)
    {
        var e = Control("UIText", name, x, y, w, h, visible, false, layer);
        e.SetAttributeValue("autoline", autoLine ? "true" : "false");
        e.SetAttributeValue("font", font);
        e.SetAttributeValue("fontHD", fontHD);
        e.SetAttributeValue("color", colour);
        e.SetAttributeValue("align", align);
        if (text.Length > 0) e.SetAttributeValue("text", text);
        _controls.Add(e);
    }

    /// <summary>
    /// Writes the attributes that all three kinds share; callers append their own attributes and
    /// textures to the returned element.
    /// </summary>
    private static XElement Control(string kind, string name, int x, int y, int w, int h, bool visible, bool enable, int layer) =>
        new(kind, new XAttribute("name", name), new XAttribute("rect", $"{x},{y},{w},{h}"),
            new XAttribute("visible", visible ? "true" : "false"), new XAttribute("enable", enable ? "true" : "false"), new XAttribute("layer", layer));

    /// <summary>Frames of the layout's own art are looked up in whichever atlas the packer put them.</summary>
    private XElement Texture(string element, string atlas, string frame)
    {
        // For Art the first atlas holding a frame of that name is used, and none at all throws
        // InvalidOperationException. Any other value is a plain key, and an unknown one throws
        // KeyNotFoundException.
        var owner = atlas == Art ? _atlases.Values.First(a => a.Frames.Any(f => f.Name == frame)) : _atlases[atlas];
        var f = owner[frame];
        // The material is the atlas that was found, never the "art" marker. This rectangle is in
        // atlas pixels with y from the top, unlike a control's rectangle, which counts layout
        // units from the bottom left.
        return new XElement(element, new XAttribute("material", owner.Name), new XAttribute("rect", $"{f.X},{f.Y},{f.W},{f.H}"));
    }

    private void Animation(string name, string controls, XElement track) =>
        _animations.Add(new XElement("Animation", new XAttribute("name", name), new XAttribute("control_id", controls), track));

    /// <summary>
    /// Options left out produce no attribute at all. Numbers use the invariant culture, so 0.35
    /// does not become "0,35" on a system with decimal commas.
    /// </summary>
    private static XElement Track(string kind, float time, float? range = null, (int X, int Y)? offset = null, bool loop = false, bool reverse = false)
    {
        var e = new XElement(kind, new XAttribute("time", time.ToString(CultureInfo.InvariantCulture)));
        // Tests for a value, not for non-zero: the 0 passed by fadeready is written as range="0".
        if (range is { } r) e.SetAttributeValue("range", r.ToString(CultureInfo.InvariantCulture));
        if (offset is { } o) e.SetAttributeValue("offset", $"{o.X},{o.Y}");
        if (loop) e.SetAttributeValue("loop", "true");
        if (reverse) e.SetAttributeValue("reverse", "true");
        return e;
    }
}

namespace Marrowfield.Qui;

/// <summary>
/// The stand-in art every QUI screen can draw from: one atlas of panels, buttons and icons and four
/// sizes of a bold bitmap font, each with a high-definition set (tools/QuiAtlas makes them). Frame
/// sizes are UI units.
/// </summary>
public static class QUIKitArt
{
    public const string AtlasRecord = "Vantor/QUI/qui_kit";

    public const string Font12 = "qui_font_12";
    public const string Font16 = "qui_font_16";
    public const string Font24 = "qui_font_24";
    public const string Font36 = "qui_font_36";
    public static readonly string[] Fonts = { Font12, Font16, Font24, Font36 };

    /// <summary>Record path of a font of <see cref="Fonts"/>.</summary>
    public static string FontRecord(string fontName) => "Vantor/QUI/Fonts/" + fontName;

    /// <summary>8 x 8 plain white; tint it with the mesh colour (fade masks, backdrops).</summary>
    public const string White = "qui_white";
    /// <summary>240 x 160 dark panel with a light border; opaque, so a dialog hides what lies under it.</summary>
    public const string Panel = "qui_panel";
    /// <summary>96 x 112 framed card.</summary>
    public const string Card = "qui_card";
    /// <summary>240 x 32 title strip.</summary>
    public const string Bar = "qui_bar";

    /// <summary>128 x 44 bold rounded button; the pressed face sinks.</summary>
    public const string ButtonNormal = "qui_button_normal", ButtonPressed = "qui_button_pressed", ButtonDisabled = "qui_button_disabled";
    /// <summary>88 x 36.</summary>
    public const string SmallButtonNormal = "qui_button_small_normal", SmallButtonPressed = "qui_button_small_pressed", SmallButtonDisabled = "qui_button_small_disabled";
    /// <summary>52 x 52 round button for an icon.</summary>
    public const string RoundNormal = "qui_round_normal", RoundPressed = "qui_round_pressed", RoundDisabled = "qui_round_disabled";
    /// <summary>70 x 28 tab.</summary>
    public const string TabNormal = "qui_tab_normal", TabSelected = "qui_tab_selected";
    /// <summary>60 x 30 switch.</summary>
    public const string ToggleOff = "qui_toggle_off", ToggleOn = "qui_toggle_on";
    /// <summary>180 x 14 track and 28 x 28 thumb.</summary>
    public const string SliderTrack = "qui_slider_track", SliderThumb = "qui_slider_thumb", SliderThumbPressed = "qui_slider_thumb_pressed";
    /// <summary>44 x 44 stage pin on a map, open and locked.</summary>
    public const string StageMarker = "qui_stage_marker", StageMarkerLocked = "qui_stage_marker_locked";

    /// <summary>32 x 32 icons drawn as shapes.</summary>
    public const string IconStar = "qui_icon_star", IconStarEmpty = "qui_icon_star_empty", IconLock = "qui_icon_lock",
        IconCash = "qui_icon_cash", IconCrystal = "qui_icon_crystal", IconTower = "qui_icon_tower", IconMine = "qui_icon_mine",
        IconPlane = "qui_icon_plane", IconArrowLeft = "qui_icon_arrow_left", IconArrowRight = "qui_icon_arrow_right",
        IconPlay = "qui_icon_play", IconClose = "qui_icon_close", IconSound = "qui_icon_sound";
}

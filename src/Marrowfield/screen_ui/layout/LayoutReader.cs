/*
 * Walks the root's UIElem and UIAnimation groups and fills the given screen's control table,
 * control manager and animation table. ReadControl picks the kind, a Build method sets the control
 * up from its attributes, and Register adds it only when it is complete, so a format error leaves
 * no half-built control on the screen. LayoutFormatException is caught per element; any other
 * exception ends the read. Layout lengths are multiplied by _f, which is fixed at construction.
 */
using System.Numerics;
using System.Xml;
using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.ScreenUi;

/// <summary>
/// Builds a screen from its layout document: controls from the UIElem groups, numbered in document
/// order, and named animations from the UIAnimation groups. An element that breaks the format is logged
/// with the layout's path and left out; the rest of the screen is still built.
/// </summary>
internal sealed class LayoutReader
{
    private const float DegreesToRadians = 0.017453292f;
    // Buttons, blocks and move areas count "enable"/"visible" from two characters, everything else from one.
    private const int ButtonFlagLength = 2;
    private const int FlagLength = 1;
    /// <summary>
    /// A button's "alpha" of one character, such as "0" or "1", is passed over, while "0.5" is
    /// applied.
    /// </summary>
    private const int ButtonAlphaLength = 2;

    /// <summary>
    /// The order matters: BuildButton casts the index in this array to UIButtonBase.State, so
    /// reordering the names would put textures on the wrong states.
    /// </summary>
    private static readonly string[] ButtonStateChildren = { "Normal", "Press", "Disable" };

    private readonly UIHelper _screen;
    private readonly string _path;
    private readonly bool _retina;
    private readonly float _f;

    public LayoutReader(UIHelper screen, string path)
    {
        _screen = screen;
        _path = path;
        _retina = Utils.IsRetina;
        _f = _retina ? 2f : 1f;
    }

    public void Read(XmlElement root)
    {
        foreach (XmlNode node in root.ChildNodes)
        {
            if (node is not XmlElement group) continue;
            if (group.Name == "UIElem") ReadGroup(group, ReadControl);
            else if (group.Name == "UIAnimation") ReadGroup(group, ReadAnimationEntry);
        }
    }

    private void ReadGroup(XmlElement group, Action<XmlElement> read)
    {
        foreach (XmlNode node in group.ChildNodes)
        {
            if (node is XmlElement element) read(element);
            else if (node is not XmlComment) Report(group.Name, $"holds {node.NodeType} content \"{node.Value?.Trim()}\"; only elements belong here");
        }
    }

    private void ReadControl(XmlElement element)
    {
        var attributes = new LayoutAttributes(element);
        UIButtonBase? button = null;
        if (element.Name == "UIButton")
        {
            // The button is made before the id is drawn because an unknown type must leave the
            // counter alone.
            button = CreateButton(attributes.Get("type"));
            // A button of no known kind makes nothing and takes no id.
            if (button == null) return;
        }

        // The number is used up even if the element then fails or has an unknown name. With the
        // counter at 5, a broken element takes 5 and the next control still gets 6, so one error
        // does not shift the ids after it.
        int id = _screen.cur_control_id++;
        try
        {
            UIControl? control = element.Name switch
            {
                "UIButton" => BuildButton(button!, attributes),
                "UIImage" => BuildImage(attributes),
                "UIText" => BuildText(attributes),
                "UIBlock" => BuildArea(new UIBlock(), attributes),
                "UIMove" => BuildArea(new UIMove(), attributes),
                _ => null,
            };
            if (control == null) return;
            control.Id = id;
            Register(attributes.Name, control);
        }
        catch (LayoutFormatException e)
        {
            Report(Describe(element), e.Message);
        }
    }

    private void Register(string name, UIControl control)
    {
        // The first unnamed control is stored under the empty name; later unnamed ones fail TryAdd
        // but still go on to the manager. A repeated real name throws before Add, so that control
        // is never drawn.
        if (!_screen.m_control_table.TryAdd(name, control))
        {
            // Unnamed controls cannot be looked up anyway; a repeated real name would hide the first control.
            if (name.Length > 0) throw new LayoutFormatException($"the name \"{name}\" is already used in this layout");
        }
        // UIManager.Add picks the place in the list from Layer at this moment, so the Build
        // methods must have applied the layer already.
        _screen.m_UIManagerRef.Add(control);
    }

    private static UIButtonBase? CreateButton(string? type) => type switch
    {
        "click" => new UIClickButton(),
        "push" => new UIPushButton(),
        "select" => new UISelectButton(),
        "wheel" => new UIWheelButton(),
        "joystick" => new UIJoystickButton(),
        _ => null,
    };

    private UIControl BuildButton(UIButtonBase button, LayoutAttributes a)
    {
        button.Rect = ControlRect(a, out _);
        button.Enable = a.Bool("enable", ButtonFlagLength, true);
        button.Visible = a.Bool("visible", ButtonFlagLength, true);
        if (a.Float("alpha", ButtonAlphaLength) is { } alpha) button.SetAlpha(alpha);
        ApplyLayer(button, a);
        for (int state = 0; state < ButtonStateChildren.Length; state++)
        {
            if (a.Child(ButtonStateChildren[state]) is { } child)
            {
                var (material, textureRect) = ReadTexture(child);
                button.SetTexture((UIButtonBase.State)state, material, textureRect);
            }
        }
        if (a.Child("Hover") is { } hover)
        {
            var (material, textureRect) = ReadTexture(hover);
            button.SetHoverSprite(material, textureRect);
        }
        return button;
    }

    private UIControl BuildImage(LayoutAttributes a)
    {
        var image = new UIImage();
        image.Rect = ControlRect(a, out var adjust);
        image.Enable = a.Bool("enable", FlagLength, true);
        image.Visible = a.Bool("visible", FlagLength, true);
        if (a.Float("alpha") is { } alpha) image.SetAlpha(alpha);
        if (a.Float("rotate") is { } degrees) image.SetRotation(degrees * DegreesToRadians);
        // The clip gets the same scaling and adjustment as the control's rectangle, which keeps
        // the two aligned on high-resolution screens.
        if (a.Rect("clip") is { } clip) image.SetClip(Offset(Scale(clip), adjust));
        ApplyLayer(image, a);
        if (a.Child("Texture") is { } texture)
        {
            var (material, textureRect) = ReadTexture(texture);
            // The texture is stretched over the whole control.
            image.SetTexture(material, textureRect, new Vector2(image.Rect.Width, image.Rect.Height));
        }
        return image;
    }

    private UIControl BuildText(LayoutAttributes a)
    {
        var text = new UIText();
        text.Rect = ControlRect(a, out _);
        if (a.Int("chargap") is { } charGap) text.CharacterSpacing = charGap * _f;
        if (a.Int("linegap") is { } lineGap) text.LineSpacing = lineGap * _f;
        text.AutoLine = a.Bool("autoline", FlagLength, text.AutoLine);
        if (a.Get("align") is { } align) text.AlignStyle = ParseAlign(align);
        text.Enable = a.Bool("enable", FlagLength, true);
        text.Visible = a.Bool("visible", FlagLength, true);
        text.SetFont(_screen.m_font_path + (a.Get(_retina ? "fontHD" : "font") ?? string.Empty));
        if (a.Color("color") is { } color) text.SetColor(color);
        // Raw does not trim, so a "text" made only of spaces still wins over the element's
        // content, which is trimmed.
        string explicitText = a.Raw("text");
        text.SetText(explicitText.Length > 0 ? explicitText : a.Content);
        ApplyLayer(text, a);
        return text;
    }

    /// <summary>
    /// An unknown value throws and so drops the whole text control; an absent or blank "align"
    /// never gets here and leaves the control's own default.
    /// </summary>
    private static enAlignStyle ParseAlign(string value) => value switch
    {
        "left" => enAlignStyle.left,
        "center" => enAlignStyle.center,
        "right" => enAlignStyle.right,
        _ => throw new LayoutFormatException($"\"align\" is \"{value}\", expected left, center or right"),
    };

    private UIControl BuildArea(UIControl area, LayoutAttributes a)
    {
        area.Rect = ControlRect(a, out _);
        area.Enable = a.Bool("enable", ButtonFlagLength, true);
        ApplyLayer(area, a);
        return area;
    }

    /// <summary>The scaled "rect", moved and grown by "adjustrect" on high-resolution screens.</summary>
    private Rect ControlRect(LayoutAttributes a, out Rect adjust)
    {
        // The adjustment is already in high-resolution units and is added after scaling. At _f =
        // 2, "10,20,30,40" with an adjustment of "1,-1,2,0" gives (21, 39, 62, 80). Otherwise it
        // is zero and the attribute is not even parsed.
        adjust = _retina && a.Rect("adjustrect") is { } given ? given : default;
        return Offset(Scale(a.RequiredRect("rect")), adjust);
    }

    private (Material? material, Rect textureRect) ReadTexture(LayoutAttributes a)
    {
        var textureRect = Scale(a.RequiredRect("rect"));
        var material = _screen.LoadUIMaterial(Utils.AutoMaterialName(a.Required("material")));
        return (material, textureRect);
    }

    private static void ApplyLayer(UIControl control, LayoutAttributes a)
    {
        // Without the attribute, the control keeps the layer it was constructed with.
        if (a.Int("layer") is { } layer) control.Layer = layer;
    }

    private void ReadAnimationEntry(XmlElement element)
    {
        // Other elements in the group are skipped without a log entry.
        if (element.Name != "Animation") return;
        try
        {
            var animation = LayoutAnimationReader.Read(new LayoutAttributes(element), _f);
            // A missing name reads as empty, and unlike controls, a second unnamed animation is
            // refused as a repeat.
            if (!_screen.m_animations.TryAdd(animation.animation_name, animation))
                throw new LayoutFormatException($"the animation name \"{animation.animation_name}\" is already used in this layout");
        }
        catch (LayoutFormatException e)
        {
            Report(Describe(element), e.Message);
        }
    }

    private Rect Scale(Rect r) => new(r.X * _f, r.Y * _f, r.Width * _f, r.Height * _f);

    /// <summary>
    /// Adds to the width and height as well as the position, so a "by" of (0, 0, 4, 0) widens the
    /// rectangle by 4 and leaves its X and Y in place.
    /// </summary>
    private static Rect Offset(Rect r, Rect by) => new(r.X + by.X, r.Y + by.Y, r.Width + by.Width, r.Height + by.Height);

    private static string Describe(XmlElement element)
    {
        // GetAttribute gives an empty string for an absent name, so the report then shows the
        // element's tag alone.
        var name = element.GetAttribute("name").Trim();
        return name.Length > 0 ? $"{element.Name} \"{name}\"" : element.Name;
    }

    private void Report(string where, string problem) =>
        Debug.LogError($"layout {_path}: {where}: {problem}; left out");
}

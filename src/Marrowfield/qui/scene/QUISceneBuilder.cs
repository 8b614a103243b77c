using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Qui;

/// <summary>
/// Builds a QUI screen in code, the way an authored scene would hold it: the root "QUI" with its camera
/// "QUICamera", the control tree "QUIControl" and the atlas and font descriptions. Everything is made
/// inactive, on the screen's layer, and comes to life at <see cref="Activate"/>.
/// </summary>
/// <example>
/// var ui = QUISceneBuilder.Create(world);
/// ui.Atlas(QUIKitArt.AtlasRecord); ui.Font(QUIKitArt.FontRecord16);
/// var play = ui.Button&lt;QUIButtonClick&gt;(ui.Controls, "btnPlay", new(0, -40, 0), QUIKitArt.ButtonNormal, QUIKitArt.ButtonPressed);
/// ui.Text(play.GameObject, "label", QUIKitArt.Font16, "PLAY", new(0, 8, -1), HorizontalAlignment.Center);
/// ui.Activate();
/// </example>
public sealed class QUISceneBuilder
{
    /// <summary>The render layer QUI screens use unless they say otherwise (the screen kit draws layer 8).</summary>
    public const int DefaultLayer = 9;
    /// <summary>Draws after the scene's own cameras.</summary>
    public const int DefaultDepth = 2;

    private readonly Dictionary<string, Vector2> _frameSizes = new(StringComparer.Ordinal);
    private readonly Material _template = new("QUI") { Shader = ShaderKind.Transparent };

    private QUISceneBuilder(World world, Vector3 rootPosition, int layer, int depth)
    {
        World = world;
        Layer = layer;
        Root = new GameObject(world, QUI.RootName) { Layer = layer };
        Root.SetActive(false);
        Root.Transform.Position = rootPosition;
        Qui = Root.AddComponent<QUI>();
        Qui.layer = layer;
        Qui.depth = depth;

        var camera = Node(Root, QUI.CameraName, Vector3.Zero);
        camera.AddComponent<Camera>();
        camera.AddComponent<QUICamera>();
        Controls = Node(Root, QUI.ControlName, Vector3.Zero);
        Controls.AddComponent<QUIControlManager>();
        Controls.AddComponent<QUIMeshManager>();
        Assets = Node(Root, "QUIAssets", Vector3.Zero);
    }

    public static QUISceneBuilder Create(World world, Vector3 rootPosition = default, int layer = DefaultLayer, int depth = DefaultDepth) =>
        new(world, rootPosition, layer, depth);

    public World World { get; }
    public int Layer { get; }
    public GameObject Root { get; }
    public QUI Qui { get; }
    /// <summary>"QUIControl": the top container; every control and mesh goes below it.</summary>
    public GameObject Controls { get; }
    /// <summary>Holds the atlas and font descriptions.</summary>
    public GameObject Assets { get; }

    /// <summary>An atlas description filled from its record; its frame sizes are known to the builder from now on.</summary>
    public QUITexture Atlas(string recordPath)
    {
        var atlas = Assets.AddComponent<QUITexture>();
        atlas.material = _template;
        if (!QUIRecords.ReadAtlas(World, recordPath, atlas)) return atlas;
        foreach (var set in atlas.ChooseTexture())
            foreach (var frame in set.frames) _frameSizes.TryAdd(frame.frameName, frame.size);
        return atlas;
    }

    public QUIFont Font(string recordPath)
    {
        var font = Assets.AddComponent<QUIFont>();
        font.material = _template;
        QUIRecords.ReadFont(World, recordPath, font);
        return font;
    }

    /// <summary>The size of a frame of the atlases added so far, (0, 0) for an unknown one.</summary>
    public Vector2 FrameSize(string frameName) => _frameSizes.GetValueOrDefault(frameName);

    /// <summary>An empty object on the screen's layer.</summary>
    public GameObject Node(GameObject parent, string name, Vector3 localPosition)
    {
        var node = new GameObject(World, name) { Layer = Layer };
        node.Transform.SetParent(parent.Transform, false);
        node.Transform.LocalPosition = localPosition;
        return node;
    }

    /// <summary>A new object carrying a component of type T.</summary>
    public T Add<T>(GameObject parent, string name, Vector3 localPosition) where T : Component, new() =>
        Node(parent, name, localPosition).AddComponent<T>();

    public QUIContainer Container(GameObject parent, string name, Vector3 localPosition) => Add<QUIContainer>(parent, name, localPosition);

    /// <summary>A control with an area of the given size.</summary>
    public T Control<T>(GameObject parent, string name, Vector3 localPosition, Vector2 size) where T : QUIControlImpl, new()
    {
        var control = Add<T>(parent, name, localPosition);
        control.size = size;
        return control;
    }

    public QUIMeshSprite Sprite(GameObject parent, string name, string frameName, Vector3 localPosition) =>
        Sprite<QUIMeshSprite>(parent, name, frameName, localPosition);

    /// <summary>
    /// A sprite of a frame as large as the virtual screen, with a mirrored copy against each of its edges, so
    /// that on a window wider or taller than 3:2 the picture runs on into the bands beside it.
    /// </summary>
    public QUIMeshSprite Backdrop(GameObject parent, string name, string frameName, Vector3 localPosition)
    {
        var backdrop = Sprite(parent, name, frameName, localPosition);
        foreach (var (x, y) in new[] { (-1, 0), (1, 0), (0, -1), (0, 1) })
        {
            var mirror = Sprite(backdrop.GameObject, name + "Mirror", frameName, new Vector3(x * QUICamera.VirtualWidth, y * QUICamera.VirtualHeight, 0f));
            mirror.Transform.LocalScale = new Vector3(x != 0 ? -1f : 1f, y != 0 ? -1f : 1f, 1f);
        }
        return backdrop;
    }

    /// <summary>A sprite of one frame (plain, clipped or culled) on a new object with its renderer.</summary>
    public T Sprite<T>(GameObject parent, string name, string frameName, Vector3 localPosition) where T : QUIMeshSprite, new()
    {
        var node = Node(parent, name, localPosition);
        node.AddComponent<MeshRenderer>();
        var sprite = node.AddComponent<T>();
        sprite.frameName = frameName;
        return sprite;
    }

    /// <summary>A text whose pen starts at the object: Top puts the first line below it, Center centres the block on it.</summary>
    public QUIMeshText Text(GameObject parent, string name, string fontName, string text, Vector3 localPosition,
        HorizontalAlignment horizontal = HorizontalAlignment.Left, VerticalAlignment vertical = VerticalAlignment.Top) =>
        Text<QUIMeshText>(parent, name, fontName, text, localPosition, horizontal, vertical);

    public T Text<T>(GameObject parent, string name, string fontName, string text, Vector3 localPosition,
        HorizontalAlignment horizontal = HorizontalAlignment.Left, VerticalAlignment vertical = VerticalAlignment.Top) where T : QUIMeshText, new()
    {
        var node = Node(parent, name, localPosition);
        node.AddComponent<MeshRenderer>();
        var label = node.AddComponent<T>();
        label.fontName = fontName;
        label.text = text;
        label.horizontalAlignment = horizontal;
        label.verticalAlignment = vertical;
        return label;
    }

    /// <summary>
    /// A button sized to its normal face, with its faces as child sprites "normal", "pressed" and
    /// "disabled" (a face not given is absent).
    /// </summary>
    public T Button<T>(GameObject parent, string name, Vector3 localPosition, string normalFrame, string? pressedFrame = null, string? disabledFrame = null)
        where T : QUIButtonBase, new()
    {
        var button = Control<T>(parent, name, localPosition, FrameSize(normalFrame));
        button.frameNormal = Face(button.GameObject, "normal", normalFrame);
        button.framePressed = pressedFrame == null ? null : Face(button.GameObject, "pressed", pressedFrame);
        button.frameDisabled = disabledFrame == null ? null : Face(button.GameObject, "disabled", disabledFrame);
        return button;
    }

    /// <summary>Switches the screen on: descriptions register, the root sets up its camera, meshes build.</summary>
    public QUI Activate()
    {
        Root.SetActive(true);
        return Qui;
    }

    private GameObject Face(GameObject button, string name, string frameName) => Sprite(button, name, frameName, Vector3.Zero).GameObject;
}

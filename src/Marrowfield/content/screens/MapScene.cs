/*
 * Builds the map's object tree from back to front under the builder's control root: backdrop, top
 * bar, pins, info cards, side buttons, then the mask, the dialogs and the message box. Shared
 * helpers make the repeated parts, such as Round and SmallButton for buttons, Dialog for a panel
 * in a container and Shade for a veil. The class keeps no state between calls; its product is the
 * tree of named objects. VantorMapUI is attached to the camera after Activate, when the objects it
 * looks for by name are in place.
 */
using System.Numerics;
using Marrowfield.Core;
using Marrowfield.Engine;
using Marrowfield.Frontend;
using Marrowfield.Qui;

namespace Marrowfield.Content;

/// <summary>
/// The stage map as a QUI screen: the valley, three stage pins with their selection glow, the info cards,
/// the side buttons, the purchase, rating and offer dialogs and the message box, under the names the map binds.
/// Every object that holds buttons is a container, which offers the touches on to its children.
/// </summary>
public static class MapScene
{
    public const string MapAtlas = "Vantor/QUI/map_ui";
    /// <summary>
    /// Layers as z values, where lower is nearer the viewer: map 20, pins 4, cards -2, mask -10,
    /// dialogs -14, message box -24. Children add their own small offsets, so the gaps must stay
    /// wider than those; text at -1 inside a card is at -3, still well behind the mask.
    /// </summary>
    private const float Back = 20f, Pins = 4f, Cards = -2f, MaskDepth = -10f, Dialogs = -14f, MessageDepth = -24f;
    private const float MaskAlpha = 0.72f;
    /// <summary>
    /// The index is the stage number, shared with StageNames. Build loops over this array and
    /// StagePin reads the name at the same index, so a fourth pin without a fourth name would throw
    /// an index error.
    /// </summary>
    private static readonly Vector2[] StagePins = { new(-120, 40), new(150, 62), new(40, -52) };
    private static readonly Color Gold = new(1f, 0.82f, 0.25f), Grey = new(0.78f, 0.82f, 0.86f);

    public static void Build(World world)
    {
        var camera = new GameObject(world, VantorGameApp.MainCameraName) { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        var ui = QUISceneBuilder.Create(world);
        // The sprites below come from two atlases, the shared kit and the map's own, so both are
        // added before the first sprite is made.
        ui.Atlas(QUIKitArt.AtlasRecord);
        ui.Atlas(MapAtlas);
        foreach (var font in QUIKitArt.Fonts) ui.Font(QUIKitArt.FontRecord(font));
        var root = ui.Controls;

        ui.Backdrop(root, "imgMap", "map_ground", new Vector3(0, 0, Back));
        TopBar(ui, root);
        for (int i = 0; i < StagePins.Length; i++) StagePin(ui, root, i);
        InfoCard(ui, root, "stage_dlg_info_right");
        InfoCard(ui, root, "stage_dlg_info_left");
        SideButtons(ui, root);

        // An area the size of the 480 by 320 screen with no picture of its own; Shade gives it
        // one. At -10 it lies between the cards and the dialogs, so a touch beside an open dialog
        // meets the mask before the map. The prompts and the offer share this one mask, as
        // siblings of it under the root.
        var mask = ui.Control<QUIButtonClick>(root, "btnMask", new Vector3(0, 0, MaskDepth), new Vector2(480, 320));
        Shade(ui, mask.GameObject);
        Prompt(ui, root, "dlgMapBuy", "btnMapBuyYes", "btnMapBuyNo");
        Prompt(ui, root, "dlgMapBuyNotEnough", "btnNotEnoughYes", "btnNotEnoughNo");
        Prompt(ui, root, "dlgStar", "btnStarYes", "btnStarNo");
        PriceOff(ui, root);
        Message(ui, root);
        ui.Activate();
        camera.AddComponent<VantorMapUI>();
    }

    private static void TopBar(QUISceneBuilder ui, GameObject root)
    {
        var bar = ui.Sprite(root, "imgTopBar", QUIKitArt.Bar, new Vector3(0, 144, Pins));
        bar.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        ui.Text(root, "txtTitle", QUIKitArt.Font16, "STAGES", new Vector3(-228, 153, Pins - 1)).color = Gold;
        Total(ui, root, "txtInno", QUIKitArt.IconStar, 20);
        Total(ui, root, "txtGold", QUIKitArt.IconCash, 110);
        Total(ui, root, "txtCrystal", QUIKitArt.IconCrystal, 190);
    }

    /// <summary>
    /// Places an icon and its number as a pair around x: for x = 110 the icon's centre is at 84 and
    /// the text is at 96. The text takes the plain name and the icon the name with "Icon" added, so
    /// a lookup for "txtGold" finds the number.
    /// </summary>
    private static void Total(QUISceneBuilder ui, GameObject root, string name, string icon, float x)
    {
        var sprite = ui.Sprite(root, name + "Icon", icon, new Vector3(x - 26, 144, Pins - 1));
        sprite.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        ui.Text(root, name, QUIKitArt.Font12, "0", new Vector3(x - 14, 150, Pins - 1));
    }

    /// <summary>
    /// The stage number goes into the object names, so stage 1 gives "stage1_button" with
    /// "stage1_map", "stage1_map_click", "stage1_locked" and "stage1_unlock" inside. Renaming one
    /// breaks whatever finds it by name.
    /// </summary>
    private static void StagePin(QUISceneBuilder ui, GameObject root, int stage)
    {
        string prefix = "stage" + stage;
        var at = StagePins[stage];
        var pin = ui.Container(root, prefix + "_button", new Vector3(at.X, at.Y, Pins)).GameObject;
        // Depths inside the pin add to its 4: the glow is at 6, the wide click area at 5 and the
        // markers at 3. The markers are thus nearer than the click area that surrounds them, and
        // the glow stays behind both yet in front of the map at 20.
        var glow = ui.Node(pin, prefix + "_map", new Vector3(0, -6, 2));
        ui.Sprite(glow, "imgGlow", "map_glow", Vector3.Zero);
        ui.Control<QUIButtonClick>(pin, prefix + "_map_click", new Vector3(0, -6, 1), new Vector2(140, 90));
        // The locked and the open marker stand on the same spot, so one can take the other's place
        // without the pin moving. The open one alone gets the flex animation.
        ui.Button<QUIButtonClick>(pin, prefix + "_locked", new Vector3(0, 10, -1), QUIKitArt.StageMarkerLocked);
        var open = ui.Button<QUIButtonClick>(pin, prefix + "_unlock", new Vector3(0, 10, -1), QUIKitArt.StageMarker);
        var flex = open.GameObject.AddComponent<QUIFlex>();
        flex.m_fFlexScaleInit = 1.15f;
        ui.Text(pin, "txtName", QUIKitArt.Font12, StageNames[stage], new Vector3(0, -16, -1), HorizontalAlignment.Center);
    }

    private static readonly string[] StageNames = { "MUERTE VISTA", "CRIMSON SPRINGS", "SCENE THREE" };

    /// <summary>
    /// Called twice with different names, for the right and the left card; both start at the same
    /// place with the same contents. The text names repeat in the two cards, so a lookup has to
    /// begin at the card, not at the root.
    /// </summary>
    private static void InfoCard(QUISceneBuilder ui, GameObject root, string name)
    {
        var card = ui.Node(root, name, new Vector3(0, 0, Cards));
        ui.Sprite(card, "imgCard", "map_info", Vector3.Zero);
        ui.Sprite(card, "imgMapIcon", "popscene0", new Vector3(-40, 0, -1)).Transform.LocalScale = new Vector3(0.72f, 0.72f, 1f);
        ui.Text(card, "txtBestKill", QUIKitArt.Font12, "BEST KILLS", new Vector3(0, 34, -1)).color = Grey;
        ui.Text(card, "txtBestKillValue", QUIKitArt.Font16, "-", new Vector3(0, 20, -1)).color = Gold;
        ui.Text(card, "txtBestTime", QUIKitArt.Font12, "BEST TIME", new Vector3(0, -2, -1)).color = Grey;
        ui.Text(card, "txtBestTimeValue", QUIKitArt.Font16, "--:--:--", new Vector3(0, -16, -1)).color = Gold;
        // Growth and movement are given the same time, 0.25; changing one alone would let them
        // finish apart when they start together.
        var scale = card.AddComponent<QUIScaleAnim>();
        scale.m_fScaleFrom = 0.3f;
        scale.m_fScaleTo = 1f;
        scale.m_fTime = 0.25f;
        var move = card.AddComponent<QUIMoveAnim>();
        move.m_fTime = 0.25f;
        move.m_fSpeed = 200f;
    }

    private static void SideButtons(QUISceneBuilder ui, GameObject root)
    {
        // The shop button gets a container because it has a card picture behind it; the card's
        // offset of 1 puts it behind the button. The other round buttons stand directly under the
        // root, 42 apart.
        var shop = ui.Container(root, "shopbutton", new Vector3(-206, -130, Pins - 2)).GameObject;
        ui.Sprite(shop, "imgBack", QUIKitArt.Card, new Vector3(0, 0, 1)).Transform.LocalScale = new Vector3(0.58f, 0.5f, 1f);
        var shopButton = Round(ui, shop, "btnShop", new Vector3(0, 6, 0), QUIKitArt.IconCash);
        shopButton.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        Round(ui, root, "btnOption", new Vector3(-152, -130, Pins - 2), QUIKitArt.IconSound).Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        Round(ui, root, "btnGameCenterAch", new Vector3(-110, -130, Pins - 2), QUIKitArt.IconStar).Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        Round(ui, root, "btnGameCenterLadder", new Vector3(-68, -130, Pins - 2), QUIKitArt.IconTower).Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        var start = ui.Button<QUIButtonClick>(root, "btnStart", new Vector3(166, -128, Pins - 2), QUIKitArt.ButtonNormal, QUIKitArt.ButtonPressed, QUIKitArt.ButtonDisabled);
        Label(ui, start, QUIKitArt.Font24, "PLAY");
    }

    /// <summary>A label on each face of a button, so it hides with the button and sinks with its pressed face.</summary>
    private static void Label(QUISceneBuilder ui, QUIButtonBase button, string font, string text)
    {
        // Makes a separate text object for each face the button has, all named "label". To change
        // the wording later, the text under every face must be changed, or the button would show
        // the old word when its face switches.
        foreach (var (face, dy) in Faces(button)) ui.Text(face, "label", font, text, new Vector3(0, dy, -1), HorizontalAlignment.Center, VerticalAlignment.Center);
    }

    /// <summary>A button's faces with how high their content sits: the pressed face has sunk.</summary>
    private static IEnumerable<(GameObject face, float dy)> Faces(QUIButtonBase button)
    {
        // A face that is null is skipped, so a button with fewer pictures yields fewer entries.
        // Content sits at 2 on the normal and disabled faces and at 0 on the pressed one, so it
        // drops by 2 under the finger.
        if (button.frameNormal != null) yield return (button.frameNormal, 2f);
        if (button.framePressed != null) yield return (button.framePressed, 0f);
        if (button.frameDisabled != null) yield return (button.frameDisabled, 2f);
    }

    /// <summary>
    /// Hands the button back so that callers can scale it. The icons hang under the faces and
    /// shrink with them: at 0.7 the drop of 2 becomes 1.4.
    /// </summary>
    private static QUIButtonClick Round(QUISceneBuilder ui, GameObject parent, string name, Vector3 at, string icon)
    {
        var button = ui.Button<QUIButtonClick>(parent, name, at, QUIKitArt.RoundNormal, QUIKitArt.RoundPressed, QUIKitArt.RoundDisabled);
        foreach (var (face, dy) in Faces(button)) ui.Sprite(face, "icon", icon, new Vector3(0, dy, -1));
        return button;
    }

    /// <summary>The black veil of a mask: it dims the whole map under an open dialog.</summary>
    private static void Shade(QUISceneBuilder ui, GameObject parent)
    {
        // The offset of 1 puts the veil just behind its mask: at -9 for the map's mask, still
        // nearer than the cards at -2. An alpha of 0.72 lets 28% of the picture beneath show
        // through.
        var shade = ui.Sprite(parent, "imgShade", QUIKitArt.White, new Vector3(0, 0, 1));
        shade.Transform.LocalScale = new Vector3(61f, 41f, 1f);
        shade.color = new Color(0f, 0f, 0f, MaskAlpha);
    }

    private static GameObject Dialog(QUISceneBuilder ui, GameObject root, string name, float depth)
    {
        var dialog = ui.Container(root, name, new Vector3(0, 0, depth)).GameObject;
        ui.Sprite(dialog, "imgPanel", QUIKitArt.Panel, Vector3.Zero);
        return dialog;
    }

    /// <summary>
    /// The text is called "txtBuy" in each prompt, whatever the prompt is for, so it has to be
    /// looked up within its dialog. The two button names are passed in and differ from dialog to
    /// dialog, so an event can be told apart by the button's name alone.
    /// </summary>
    private static void Prompt(QUISceneBuilder ui, GameObject root, string name, string yes, string no)
    {
        var dialog = Dialog(ui, root, name, Dialogs);
        ui.Text(dialog, "txtBuy", QUIKitArt.Font12, "", new Vector3(0, 24, -1), HorizontalAlignment.Center, VerticalAlignment.Center);
        SmallButton(ui, dialog, yes, new Vector3(-56, -44, -1), "YES");
        SmallButton(ui, dialog, no, new Vector3(56, -44, -1), "NO");
    }

    private static QUIButtonClick SmallButton(QUISceneBuilder ui, GameObject parent, string name, Vector3 at, string label)
    {
        var button = ui.Button<QUIButtonClick>(parent, name, at, QUIKitArt.SmallButtonNormal, QUIKitArt.SmallButtonPressed, QUIKitArt.SmallButtonDisabled);
        Label(ui, button, QUIKitArt.Font16, label);
        return button;
    }

    private static void PriceOff(QUISceneBuilder ui, GameObject root)
    {
        var dialog = Dialog(ui, root, "dlgPriceOff", Dialogs);
        ui.Text(dialog, "txtHeading", QUIKitArt.Font16, "LIMITED OFFER", new Vector3(0, 62, -1), HorizontalAlignment.Center, VerticalAlignment.Center).color = Gold;
        ui.Sprite(dialog, "imgCrystal", QUIKitArt.IconCrystal, new Vector3(-70, 14, -1));
        ui.Text(dialog, "txtPriceOffCrystal", QUIKitArt.Font24, "225", new Vector3(-50, 24, -1));
        ui.Text(dialog, "txtPrice", QUIKitArt.Font16, "$19.99", new Vector3(30, 34, -1)).color = Grey;
        ui.Text(dialog, "txtPriceNow", QUIKitArt.Font24, "$11.99", new Vector3(30, 14, -1)).color = Gold;
        // The badge in the top-left corner, the close button in the top-right one, the heading between them.
        ui.Sprite(dialog, "imgBadge", "map_badge", new Vector3(-88, 56, -1));
        // One step nearer than the badge at the same place, so the figure is drawn over it.
        ui.Text(dialog, "txtPriceOffTipValue", QUIKitArt.Font16, "60%", new Vector3(-88, 56, -2), HorizontalAlignment.Center, VerticalAlignment.Center);
        ui.Text(dialog, "txtPriceOffLeftTime", QUIKitArt.Font16, "10:00", new Vector3(0, -16, -1), HorizontalAlignment.Center, VerticalAlignment.Center);
        SmallButton(ui, dialog, "btnPurchase", new Vector3(0, -50, -1), "BUY");
        Round(ui, dialog, "btnPriceOffClose", new Vector3(104, 64, -2), QUIKitArt.IconClose).GameObject.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);

        // The small reminder is a sibling of the offer dialog, not its child, so hiding the dialog
        // leaves it alone. At depth 2 it belongs with the side buttons and falls under the mask
        // when a dialog is open.
        var mini = ui.Container(root, "dlgPriceOffMini", new Vector3(206, 100, Pins - 2)).GameObject;
        Round(ui, mini, "btnPriceOffMini", Vector3.Zero, QUIKitArt.IconCrystal);
        ui.Text(mini, "txtTime", QUIKitArt.Font12, "10:00", new Vector3(0, -30, -1), HorizontalAlignment.Center);
    }

    private static void Message(QUISceneBuilder ui, GameObject root)
    {
        var box = ui.Container(root, "dlgMessage", new Vector3(0, 0, MessageDepth)).GameObject;
        // This mask is a child of the box, so it comes and goes with it, unlike the one the
        // dialogs share. Its depth is -24 + 2 = -22 and its veil's -21, behind the message panel
        // but in front of the dialogs at -14, so a message also blocks and dims an open dialog.
        var mask = ui.Control<QUIButtonClick>(box, "btnMessageMask", new Vector3(0, 0, 2), new Vector2(480, 320));
        Shade(ui, mask.GameObject);
        ui.Sprite(box, "imgPanel", QUIKitArt.Panel, Vector3.Zero);
        ui.Text(box, "txtMessage", QUIKitArt.Font12, "", new Vector3(0, 20, -1), HorizontalAlignment.Center, VerticalAlignment.Center);
        SmallButton(ui, box, "btnMessageConfirm", new Vector3(0, -44, -1), "OK");
    }
}

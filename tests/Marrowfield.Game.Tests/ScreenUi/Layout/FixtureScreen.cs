/*
 * Puts a real UIHelper screen on top of XML held in memory, so tests can inspect controls and
 * callbacks. Build registers the text, attaches the screen to an inactive object, sets the layout
 * path and then activates it. Materials have to be added before Build, because they are looked up
 * while the layout is being built.
 */
using Marrowfield.Engine;
using Marrowfield.ScreenUi;

namespace Marrowfield.Game.Tests.ScreenUi.Layout;

/// <summary>A screen over an in-memory layout that records its commands and finished animations.</summary>
internal sealed class FixtureScreen : UIHelper
{
    public readonly List<(int id, int command, float wparam, float lparam)> Commands = new();
    public readonly List<(int frame, string name)> Finished = new();

    public static FixtureScreen Build(TestWorld test, string layoutXml, string layoutName = "FixtureUI")
    {
        test.World.Assets.AddText(LayoutFolder + layoutName, layoutXml);
        var holder = new GameObject(test.World, "Screen");
        holder.SetActive(false);
        // The path can only be set once the component exists, so activation waits; when it
        // returns, the controls can be read without a step.
        var screen = holder.AddComponent<FixtureScreen>();
        screen.m_ui_cfgxml = LayoutFolder + layoutName;
        holder.SetActive(true);
        return screen;
    }

    /// <summary>Registers a material (with a texture) at the path the layout's name resolves to.</summary>
    public static Material AddMaterial(TestWorld test, string assetName, int size = 64)
    {
        var material = new Material(assetName)
        {
            MainTexture = Texture2D.Solid(assetName, Color32.White, size),
            Shader = ShaderKind.Transparent,
        };
        test.World.Assets.AddMaterial(UIMaterialFolder + assetName + "_M", material);
        return material;
    }

    /// <summary>
    /// Throws if the name is absent or the control is of another kind, which fails the test at that
    /// point.
    /// </summary>
    public T Control<T>(string name) where T : UIControl => (T)m_control_table[name];

    public override void OnHandleEvent(UIControl control, int command, float wparam, float lparam) =>
        Commands.Add((control.Id, command, wparam, lparam));

    public override void OnAnimationFinished(string name) => Finished.Add((Time.FrameCount, name));
}

using System.Xml;
using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.ScreenUi;

/// <summary>
/// Base of every screen built from a layout. On creation it makes the screen's control container, builds
/// the layout's controls and animations into it, and from then on runs the animations each frame and
/// passes every control command to <see cref="OnHandleEvent"/>.
/// A screen sets the three paths, then calls <c>base.Awake()</c>, then does its own set-up; its per-frame
/// step calls <c>base.Update()</c> first.
/// </summary>
public abstract class UIHelper : Component, UIHandler
{
    public const string UIMaterialFolder = "Vantor/UI/Materials/";
    public const string FontFolder = "Vantor/Fonts/Materials/";
    public const string LayoutFolder = "Vantor/UI/";
    public const int UILayer = 8;
    public const int UIDepth = 1;

    public string m_ui_cfgxml = string.Empty;
    public string m_ui_material_path = UIMaterialFolder;
    public string m_font_path = FontFolder;

    public UIManager m_UIManagerRef = null!;
    public Dictionary<string, UIControl> m_control_table = new(StringComparer.Ordinal);
    public Dictionary<string, UIAnimations> m_animations = new(StringComparer.Ordinal);
    /// <summary>The next free control id; widgets that add controls take theirs from it.</summary>
    public int cur_control_id;

    /// <summary>"Vantor/UI/" + name, with the "_I5" variant on high-resolution screens.</summary>
    public static string LayoutPath(string layoutName) => LayoutFolder + layoutName + (Utils.IsPad ? "_I5" : string.Empty);

    protected override void Awake()
    {
        var managerObject = new GameObject(World, "UIManager");
        m_UIManagerRef = managerObject.AddComponent<UIManager>();
        m_UIManagerRef.SetParameter(UILayer, UIDepth, false);
        m_UIManagerRef.SetUIHandler(this);

        m_control_table = new Dictionary<string, UIControl>(StringComparer.Ordinal);
        m_animations = new Dictionary<string, UIAnimations>(StringComparer.Ordinal);
        cur_control_id = 0;

        if (LoadLayout() is { } root) new LayoutReader(this, m_ui_cfgxml).Read(root);
        UIBackdropBands.AttachTo(m_UIManagerRef, m_control_table);
    }

    /// <summary>The container lives on its own object; a screen removed before its scene takes it along.</summary>
    protected override void OnDestroy()
    {
        if (m_UIManagerRef != null && m_UIManagerRef.GameObject.IsAlive) m_UIManagerRef.GameObject.Destroy();
    }

    /// <summary>Runs the started animations on their controls.</summary>
    protected override void Update()
    {
        float deltaTime = Time.DeltaTime;
        foreach (var animation in m_animations.Values)
        {
            if (animation.IsFinish()) continue;
            animation.Update(animation.real_time ? Time.UnscaledDeltaTime : deltaTime);
            var frame = AnimationFrame.Read(animation);
            foreach (var data in animation.control_data)
            {
                if (m_control_table.TryGetValue(data.control_name, out var control))
                    ControlAnimator.Apply(control, data, frame);
            }
            if (animation.IsFinish()) OnAnimationFinished(animation.animation_name);
        }
    }

    /// <summary>Takes the controls' present values as the base and runs the animation from its start.</summary>
    public void StartAnimation(string name)
    {
        if (!m_animations.TryGetValue(name, out var animation)) return;
        foreach (var data in animation.control_data)
        {
            if (m_control_table.TryGetValue(data.control_name, out var control)) ControlAnimator.Snapshot(control, data);
        }
        animation.Reset();
        animation.Start();
    }

    /// <summary>Stops where it is, without the finished report.</summary>
    public void StopAnimation(string? name)
    {
        if (name != null && m_animations.TryGetValue(name, out var animation)) animation.Stop();
    }

    /// <summary>The id of the named control, or -1 (which no control has) when the layout lacks it.</summary>
    public int GetControlId(string name) => m_control_table.TryGetValue(name, out var control) ? control.Id : -1;

    public Material? LoadUIMaterial(string name) => LoadMaterial(m_ui_material_path + name + "_M");

    public Material? LoadMaterial(string path)
    {
        var material = World.Assets.LoadMaterial(path);
        if (material == null) Debug.Log("load material error: " + path);
        return material;
    }

    public virtual void HandleEvent(UIControl control, int command, float wparam, float lparam) =>
        OnHandleEvent(control, command, wparam, lparam);

    public virtual void OnHandleEvent(UIControl control, int command, float wparam, float lparam) { }

    public virtual void OnAnimationFinished(string name) { }

    private XmlElement? LoadLayout()
    {
        var asset = World.Assets.LoadText(m_ui_cfgxml);
        if (asset == null)
        {
            Debug.LogError($"layout {m_ui_cfgxml}: not found; the screen has no controls");
            return null;
        }
        try
        {
            return SafeXml.ParseDocument(asset.Text).DocumentElement;
        }
        catch (XmlException e)
        {
            Debug.LogError($"layout {m_ui_cfgxml}: not well-formed XML ({e.Message}); the screen has no controls");
            return null;
        }
    }
}

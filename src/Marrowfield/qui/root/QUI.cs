using System.Numerics;
using Marrowfield.Engine;
using Marrowfield.Services;

namespace Marrowfield.Qui;

/// <summary>
/// The root of a QUI screen, on the object "QUI": its position is the centre of the screen. It finds its
/// modules "QUICamera" and "QUIControl" when created, sets them up before its first frame, and turns each
/// touch record from screen pixels into UI units before the control tree sees it.
/// </summary>
public sealed class QUI : Component
{
    public const string RootName = "QUI";
    public const string CameraName = "QUICamera";
    public const string ControlName = "QUIControl";

    /// <summary>Render layer of the screen's meshes, the only one its camera draws.</summary>
    public int layer;
    /// <summary>Draw order of the UI camera among the scene's cameras.</summary>
    public int depth;
    public QUICamera? quiCamera;
    public QUIControlManager? quiControlManager;
    public QUIMeshManager? quiMeshManager;

    /// <summary>The root on the active object of that name, or null (logged) when there is none.</summary>
    public static QUI? Instance(string name)
    {
        var root = GameObject.Find(name)?.GetComponent<QUI>();
        if (root == null) Debug.LogError("no QUI root named " + name + " in the scene");
        return root;
    }

    protected override void Awake()
    {
        Transform.Position = QUIModules.Truncate(Transform.Position);
        Transform.Rotation = Quaternion.Identity;
        Transform.LocalScale = Vector3.One;
        quiCamera = GetModule<QUICamera>(CameraName);
        quiControlManager = GetModule<QUIControlManager>(ControlName);
        quiMeshManager = GetModule<QUIMeshManager>(ControlName);
    }

    protected override void Start()
    {
        quiCamera!.Initialize(layer, depth);
        quiControlManager!.Initialize();
        quiMeshManager!.Initialize(layer);
    }

    public void SetHandler(QUIHandler? handler) => quiControlManager?.SetHandler(handler);

    /// <summary>Dispatches one record given in screen pixels; true when a control consumed it.</summary>
    public bool HandleInput(QUIInput input)
    {
        var camera = quiCamera?.camera;
        if (camera == null || quiControlManager == null) return false;
        var world = camera.ScreenToWorldPoint(new Vector3(input.position, camera.NearClip));
        input.position = new Vector2(world.X, world.Y);
        return quiControlManager.HandleInput(input);
    }

    /// <summary>
    /// The screen's frame loop: feeds this frame's records in order while the global input lock is free.
    /// While it is held a lift is still delivered, as a cancel, so no control stays held by a finger
    /// whose release it never saw.
    /// </summary>
    public void HandleFrameInput()
    {
        var records = QUIInputManager.GetInput();
        bool locked = QuillonGlobalUI.Instance.IsLimitInput;
        foreach (var record in records)
        {
            if (!locked) HandleInput(record);
            else if (record.IsRelease) HandleInput(record with { inputType = QUIInputType.Canceled });
        }
    }

    /// <summary>The T on the object at a path below the root; the object and the component are made when missing.</summary>
    public T GetModule<T>(string name) where T : Component, new()
    {
        var found = Transform.Find(name);
        GameObject target;
        if (found != null) target = found.GameObject;
        else
        {
            target = new GameObject(World, name);
            target.Transform.SetParent(Transform, false);
        }
        return target.GetComponent<T>() ?? target.AddComponent<T>();
    }
}

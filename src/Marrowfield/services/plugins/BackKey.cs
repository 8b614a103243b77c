using Marrowfield.Engine;

namespace Marrowfield.Services;

/// <summary>Escape stands in for the phone's back key: each release is one press for the back-key dispatcher.</summary>
public sealed class BackKey : Component
{
    public const string ObjectName = "BackKey";

    public static void Create(World world)
    {
        var go = new GameObject(world, ObjectName);
        GameObject.DontDestroyOnLoad(go);
        go.AddComponent<BackKey>();
    }

    protected override void Update()
    {
        if (Input.GetKeyUp(Key.Escape)) AndroidReturnPlugin.instance.ClickAndroidReturn();
    }
}

using Marrowfield.Engine;

namespace Marrowfield.Services;

/// <summary>
/// The object templates of the platform's dialog and tip, with their texts, and the single persistent object
/// made from each on first use.
/// </summary>
public static class PlatformTemplates
{
    public static void Install(World world)
    {
        world.Assets.AddTemplate(QuillonDialog.TemplateName, w =>
        {
            var dialog = new GameObject(w, QuillonDialog.TemplateName).AddComponent<QuillonDialog>();
            dialog.MsgConfigEn = new() { GotoDownloadApp = "Install {0} to get this pack for free!", ButtonText = "DOWNLOAD" };
            dialog.MsgConfigCn = new() { GotoDownloadApp = "安装{0}即可免费获得！", ButtonText = "下载" };
            return dialog.GameObject;
        });
        world.Assets.AddTemplate(QuillonTextTip.TemplateName, w =>
        {
            var tip = new GameObject(w, QuillonTextTip.TemplateName).AddComponent<QuillonTextTip>();
            tip.MsgConfigEn = new() { NotInternet = "No internet connection.", RewardedAdNotReady = "The video is not ready yet. Try again soon." };
            tip.MsgConfigCn = new() { NotInternet = "没有网络连接", RewardedAdNotReady = "视频还没有准备好，请稍后再试" };
            return tip.GameObject;
        });
    }

    /// <summary>The component of the object made from the named template, made and kept across loads on first use; null without the template.</summary>
    public static T? Instance<T>(string templateName) where T : Component
    {
        var world = World.Current;
        if (world.Services.Find<T>() is { IsDestroyed: false } existing) return existing;
        var template = world.Assets.LoadTemplate(templateName);
        if (template == null)
        {
            Debug.Log("can't find resources " + templateName);
            return null;
        }
        var go = template.Instantiate(world);
        GameObject.DontDestroyOnLoad(go);
        var component = go.GetComponent<T>();
        if (component == null)
        {
            Debug.Log("can't find script component " + typeof(T).Name);
            return null;
        }
        world.Services.Install(component);
        return component;
    }
}

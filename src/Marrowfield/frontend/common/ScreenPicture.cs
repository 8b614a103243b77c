using Marrowfield.Engine;
using Marrowfield.ScreenUi;

namespace Marrowfield.Frontend;

/// <summary>A screen that only shows its layout (the intro's and title's pictures) and runs its animations.</summary>
public sealed class ScreenPicture : UIHelper
{
    public static ScreenPicture Show(World world, string layoutName)
    {
        var holder = new GameObject(world, "Picture");
        holder.SetActive(false);
        var picture = holder.AddComponent<ScreenPicture>();
        picture.m_ui_cfgxml = LayoutPath(layoutName);
        holder.SetActive(true);
        return picture;
    }

    protected override void Awake()
    {
        base.Awake();
        foreach (var name in m_animations.Keys) StartAnimation(name);
    }
}

using Marrowfield.Engine;

namespace Marrowfield.Anim;

/// <summary>Shows and hides the child "Clip" of an animated model as its clip says.</summary>
public sealed class VantorAnimEvent : AnimEventReceiver
{
    public const string ClipChild = "Clip";

    public GameObject? m_Clip;

    public VantorAnimEvent()
    {
        On(nameof(HideClip), HideClip);
        On(nameof(ShowClip), ShowClip);
        On(nameof(TakeOnClip), TakeOnClip);
    }

    protected override void Start() => m_Clip = Transform.Find(ClipChild)?.GameObject;

    public void HideClip() => m_Clip?.SetActive(false);
    public void ShowClip() => m_Clip?.SetActive(true);
    public void TakeOnClip() { }
}

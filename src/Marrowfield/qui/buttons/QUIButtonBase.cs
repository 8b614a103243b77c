using Marrowfield.Engine;

namespace Marrowfield.Qui;

/// <summary>
/// Base of the buttons: shows one of three face objects (disabled, pressed, normal) and tracks the finger
/// that owns it. Hiding or disabling a button lets go of that finger.
/// </summary>
public abstract class QUIButtonBase : QUIControlImpl
{
    public GameObject? frameNormal, framePressed, frameDisabled;
    /// <summary>Shows the disabled face; click buttons and sliders then ignore input.</summary>
    public bool disabled;
    /// <summary>Held (click, slider), on (push) or selected (select).</summary>
    public bool pressed;
    /// <summary>Hidden by <see cref="HideButton"/>; click buttons then ignore input.</summary>
    public bool hided;
    /// <summary>The finger that owns the button, -1 when none.</summary>
    public int fingerId = -1;

    protected override void Awake() => UpdateFrame();
    protected override void OnEnable() => ShowButton();
    protected override void OnDisable() => HideButton();

    public void ShowButton()
    {
        UpdateFrame();
        hided = false;
    }

    public void HideButton()
    {
        ReleaseFinger();
        HideFrame();
        hided = true;
    }

    public void SetDisabled(bool disabled)
    {
        this.disabled = disabled;
        if (disabled) ReleaseFinger();
        UpdateFrame();
    }

    /// <summary>Shows the face of the current state.</summary>
    public void UpdateFrame()
    {
        HideFrame();
        ShowFrame();
    }

    /// <summary>Forgets the owning finger; buttons whose <see cref="pressed"/> means held also let go.</summary>
    protected virtual void ReleaseFinger() => fingerId = -1;

    protected bool Owns(QUIInput input) => input.fingerId == fingerId;

    protected bool Inside(QUIInput input) => PtInControl(input.position);

    protected void HideFrame()
    {
        frameNormal?.SetActive(false);
        framePressed?.SetActive(false);
        frameDisabled?.SetActive(false);
    }

    protected void ShowFrame()
    {
        var face = disabled ? frameDisabled : pressed ? framePressed : frameNormal;
        face?.SetActive(true);
    }
}

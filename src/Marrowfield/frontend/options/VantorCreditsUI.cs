/*
 * Runs the base update before OfferTouches on each frame and answers only a click on btnBack,
 * naming the options scene outright where the help page calls BackScene. Other controls and
 * commands are ignored.
 */
using Marrowfield.Core;
using Marrowfield.ScreenUi;

namespace Marrowfield.Frontend;

/// <summary>The credits page; back always returns to options.</summary>
public sealed class VantorCreditsUI : FrontScreen
{
    protected override string LayoutName => "CreditsUI";

    public override void Initialize() { }

    protected override void Update()
    {
        base.Update();
        OfferTouches();
    }

    public override void OnHandleEvent(UIControl control, int command, float wparam, float lparam)
    {
        if (command != (int)UIClickButton.Command.Click || !Is(control, "btnBack")) return;
        PlayClick();
        App.EnterScene(SceneEnum.kOptions, true, 0);
    }
}

/*
 * Drives a purchase and then a dialog through the overlay with a step machine that gets one call
 * per frame. Run.Frame requests the purchase, waits for its status, closes the panel with a real
 * click, opens the dialog, closes that too and counts frames until the input lock is released. It
 * only records what it sees; the test method checks the recorded values after the window has
 * closed. Steps that depend on the game poll by returning false without advancing, while the
 * others set a short pause first.
 */
using Marrowfield.Desktop.Host;
using Marrowfield.Engine;
using Marrowfield.Desktop.Tests.ScreenUi;
using Marrowfield.Services;
using Xunit.Abstractions;

namespace Marrowfield.Desktop.Tests.Services;

/// <summary>
/// The platform overlay in a real window: a pack bought through the rewarded-video placeholder, closed with the
/// real pointer, then the download dialog, which holds the input lock until thirty frames after its button.
/// </summary>
public sealed class PlatformOverlayWindowTests
{
    /// <summary>
    /// Used to turn the button's height from the bottom into one from the top: its layout centre
    /// (240, 100) doubles to (480, 200), which lies 440 below the top edge.
    /// </summary>
    private const int Height = 640;
    // The panel's button, from the top left of the window (layout 175,82,130,36 at twice the size).
    private const int ButtonX = 480, ButtonY = Height - 200;

    private readonly ITestOutputHelper _output;

    public PlatformOverlayWindowTests(ITestOutputHelper output) => _output = output;

    [DisplayFact]
    public void A_pack_is_bought_through_the_video_placeholder_and_the_dialog_holds_the_lock_until_it_closes()
    {
        using var pointer = XTestPointer.Open();
        Assert.NotNull(pointer);
        using var data = new TempFolder();
        var log = new MemoryLogSink();
        MarrowfieldGame? game = null;
        World? world = null;
        var run = new Run();
        var setup = new HostSetup
        {
            Options = new HostOptions { DataDirectory = data.Path, FrameLimit = 2000, ScreenshotPath = Path.Combine(AppContext.BaseDirectory, "overlay-last.png") },
            Log = log,
            Start = w =>
            {
                world = w;
                w.MakeCurrent();
                PlatformTemplates.Install(w);
                PendrelEasy.Create(w);
            },
            FrameMonitor = _ => { if (run.Frame(world!, game!, pointer!)) game!.Exit(); },
        };

        WindowThread.Run(() => { using (game = new MarrowfieldGame(setup)) game.Run(); });

        _output.WriteLine(string.Join("\n", log.Lines) + "\n" + run);
        // Checked before the values, so a run that stalled is reported with its step and state and
        // not as a wrong result.
        Assert.True(run.Done, "the run did not finish: " + run);
        Assert.Equal((int)IAPPlugin.Status.kSuccess, run.PurchaseStatus);
        Assert.True(run.VideoTextPixels > 400, $"only {run.VideoTextPixels} bright pixels on the video panel");
        Assert.False(run.PanelOpenAfterClose);
        Assert.Equal("Install Brackenlow to get this pack for free!", run.DialogMessage);
        Assert.True(run.LockedWhileOpen && run.LockedJustAfter, "the lock must hold while the dialog is open and just after");
        // Released by the thirtieth frame update counted from the one in which the button was taken.
        Assert.InRange(run.FramesUntilUnlocked, 29, 30);
    }

    /// <summary>
    /// Several results start out as values that the assertions reject, such as an open panel and -1
    /// frames, so a step that was never reached cannot look like a success.
    /// </summary>
    private sealed class Run
    {
        private int _step, _wait, _frames;
        private bool _released;
        public bool Done;
        public int PurchaseStatus;
        public int VideoTextPixels;
        public bool PanelOpenAfterClose = true;
        public string DialogMessage = "";
        public bool LockedWhileOpen, LockedJustAfter;
        public int FramesUntilUnlocked = -1;

        public bool Frame(World world, MarrowfieldGame game, XTestPointer pointer)
        {
            _frames++;
            // Gives up before the host's limit of 2000 frames. Done stays false in that case, and
            // the test then fails with the step at which it stopped.
            if (_frames > 1900) return true;
            if (_wait-- > 0) return false;
            var overlay = PlatformOverlay.Instance;
            var at = game.Window.Position;
            switch (_step)
            {
                case 0:
                    // Polls until a rewarded ad is queued, because the purchase requested next is
                    // meant to go through the video panel.
                    if (AndroidAdmobVexaPlugin.QueuedRewardedAds == 0) return false;
                    IAPPlugin.NowPurchaseProduct("com.quillongame.marrowfield.099cents1", "1");
                    _step++;
                    break;
                case 1:
                    // Leaves on any status other than kBuying and records it, so a failed purchase
                    // shows up in the assertion and does not stall the run.
                    if (IAPPlugin.GetPurchaseStatus() == (int)IAPPlugin.Status.kBuying) return false;
                    PurchaseStatus = IAPPlugin.GetPurchaseStatus();
                    _wait = 3;
                    _step++;
                    break;
                case 2:
                    // Covers rows 200 to 399 and so ends above the button, whose 72 pixels of
                    // height around y 440 begin at 404; the button's label does not count as panel
                    // text.
                    VideoTextPixels = BrightPixels(game.Capture!, 200, 200, 560, 200);
                    game.Capture!.SavePng(game.GraphicsDevice, Path.Combine(AppContext.BaseDirectory, "overlay-rewarded-video.png"));
                    pointer.MoveTo(at.X + ButtonX, at.Y + ButtonY);
                    pointer.Press();
                    // Holds the button down over three skipped frames, so the press and the
                    // release fall in different frames for the game.
                    _wait = 3;
                    _step++;
                    break;
                case 3:
                    pointer.Release();
                    _wait = 4;
                    _step++;
                    break;
                case 4:
                    // Read before the dialog is shown, because the dialog opens the same overlay
                    // and would make the panel count as open again.
                    PanelOpenAfterClose = overlay.IsPanelOpen;
                    QuillonDialog.Instance!.Show(QuillonDialog.MsgName.GotoDownloadApp, null, "Brackenlow");
                    _wait = 3;
                    _step++;
                    break;
                case 5:
                    DialogMessage = overlay.Message;
                    LockedWhileOpen = QuillonGlobalUI.Instance.IsLimitInput;
                    game.Capture!.SavePng(game.GraphicsDevice, Path.Combine(AppContext.BaseDirectory, "overlay-dialog.png"));
                    // The dialog's button lies where the video panel's did, so the same point
                    // serves for both clicks.
                    pointer.MoveTo(at.X + ButtonX, at.Y + ButtonY);
                    pointer.Press();
                    _wait = 3;
                    _step++;
                    break;
                case 6:
                    // The first visit only releases the pointer and stays on this step; later
                    // visits wait for the panel to close. The flag keeps the release from being
                    // sent again on each of them.
                    if (!_released)
                    {
                        pointer.Release();
                        _released = true;
                        return false;
                    }
                    if (overlay.IsPanelOpen) return false;
                    // Read on the first frame that finds the panel closed, which is also frame 0
                    // of the count that follows.
                    LockedJustAfter = QuillonGlobalUI.Instance.IsLimitInput;
                    FramesUntilUnlocked = 0;
                    _step++;
                    break;
                case 7:
                    // Raised before the lock is tested, so the first frame after the closing one
                    // counts as 1 and the total includes the frame that finds the lock released.
                    FramesUntilUnlocked++;
                    if (QuillonGlobalUI.Instance.IsLimitInput) return false;
                    Done = true;
                    return true;
            }
            return false;
        }

        private static int BrightPixels(FrameCapture frame, int left, int top, int width, int height)
        {
            int count = 0;
            for (int y = top; y < top + height; y++)
                for (int x = left; x < left + width; x++)
                {
                    var p = frame.GetPixel(x, y);
                    // Blue is ignored, so white and yellow text both count.
                    if (p.R > 200 && p.G > 180) count++;
                }
            return count;
        }

        public override string ToString() =>
            $"step {_step}, frame {_frames}, status {PurchaseStatus}, {VideoTextPixels} text pixels, open after close {PanelOpenAfterClose}, dialog \"{DialogMessage}\", locked {LockedWhileOpen}/{LockedJustAfter}, unlocked after {FramesUntilUnlocked}";
    }
}

using System.Globalization;
using System.Numerics;
using Marrowfield.Engine;
using Marrowfield.ScreenUi;

namespace Marrowfield.Services;

/// <summary>
/// What the rewarded-video stand-in shows while it plays: a street scene panning past in the picture, a ring
/// that empties as the seconds run down with the seconds inside it, and the reward, a gift. The scene and the
/// ring frames lie in the overlay's video atlas at the places its layout gives for their first frame.
/// </summary>
public sealed class RewardedVideoPicture
{
    private const int RingFrames = 12, RingColumns = 6;
    private const float RingStep = 46f, PanWidth = 100f;

    private static readonly string[] PlayingControls = { "imgVideo", "imgVideoFrame", "imgVideoRing", "txtVideoCountdown" };
    private static readonly string[] RewardControls = { "imgVideoReward", "txtVideoReward" };

    private readonly Dictionary<string, UIControl> _controls;
    private readonly Rect _firstScene, _firstRing, _rewardBeside, _rewardCaptionBeside;
    private int _shownSeconds = -1;

    public RewardedVideoPicture(Dictionary<string, UIControl> controls)
    {
        _controls = controls;
        _firstScene = TextureRect("imgVideo");
        _firstRing = TextureRect("imgVideoRing");
        _rewardBeside = RectOf("imgVideoReward");
        _rewardCaptionBeside = RectOf("txtVideoReward");
    }

    /// <summary>The picture, the ring and the reward beside them, or nothing.</summary>
    public void Show(bool playing)
    {
        foreach (var name in PlayingControls) SetVisible(name, playing);
        foreach (var name in RewardControls) SetVisible(name, playing);
        SetRect("imgVideoReward", _rewardBeside);
        SetRect("txtVideoReward", _rewardCaptionBeside);
        _shownSeconds = -1;
    }

    /// <summary>The video over: the reward moves to the middle of the panel, under the message, a quarter larger.</summary>
    public void ShowEarned(Rect panel)
    {
        foreach (var name in PlayingControls) SetVisible(name, false);
        float w = _rewardBeside.Width * 1.25f, h = _rewardBeside.Height * 1.25f, x = panel.Center.X - w / 2f, y = panel.Center.Y - h * 0.6f;
        SetRect("imgVideoReward", new Rect(x, y, w, h));
        SetRect("txtVideoReward", _rewardCaptionBeside with { X = panel.Center.X - _rewardCaptionBeside.Width / 2f, Y = y - _rewardCaptionBeside.Height - 1f });
        foreach (var name in RewardControls) SetVisible(name, true);
    }

    /// <summary>The picture at <paramref name="left"/> of <paramref name="length"/> seconds still to play.</summary>
    public void Play(float left, float length)
    {
        float played = Math.Clamp(1f - left / length, 0f, 1f);
        // The atlas is drawn at the layout's scale, so its offsets scale with the first frame's rectangle.
        float scale = _firstRing.Width / 44f;
        SetTexture("imgVideo", _firstScene with { X = _firstScene.X + PanWidth * scale * played });
        int frame = Math.Min(RingFrames - 1, (int)(played * RingFrames));
        SetTexture("imgVideoRing", _firstRing with
        {
            X = _firstRing.X + frame % RingColumns * RingStep * scale,
            Y = _firstRing.Y + frame / RingColumns * RingStep * scale,
        });
        int seconds = (int)MathF.Ceiling(left);
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        if (_controls.TryGetValue("txtVideoCountdown", out var c) && c is UIText text) text.SetText(seconds.ToString(CultureInfo.InvariantCulture));
    }

    private Rect RectOf(string name) => _controls.TryGetValue(name, out var c) ? c.Rect : default;

    private void SetRect(string name, Rect rect)
    {
        if (!_controls.TryGetValue(name, out var c) || rect.Width <= 0f) return;
        c.Rect = rect;
        if (c is UIImage image) image.SetTextureSize(new Vector2(rect.Width, rect.Height));
    }

    private Rect TextureRect(string name) =>
        _controls.TryGetValue(name, out var c) && c is UIImage image && image.SpriteCount > 0 ? image.GetSprite(0).TextureRect : default;

    private void SetTexture(string name, Rect rect)
    {
        if (_controls.TryGetValue(name, out var c) && c is UIImage image) image.SetTexture(rect);
    }

    private void SetVisible(string name, bool visible)
    {
        if (_controls.TryGetValue(name, out var control)) control.Visible = visible;
    }
}

using System.Numerics;
using Marrowfield.Engine;
using Marrowfield.ScreenUi;

namespace Marrowfield.Hud;

/// <summary>
/// The layout rectangles of the controls that slide, taken once, so that each slide starts from the resting
/// place plus its offset rather than from wherever an unfinished earlier slide left the control.
/// </summary>
internal sealed class RestingPlaces
{
    private readonly Dictionary<string, (UIControl Control, Rect Rect)> _places = new(StringComparer.Ordinal);

    public void CaptureOnce(IReadOnlyDictionary<string, UIControl> controls, IEnumerable<string> names)
    {
        foreach (var name in names)
        {
            if (!_places.ContainsKey(name) && controls.TryGetValue(name, out var control)) _places[name] = (control, control.Rect);
        }
    }

    public Vector2 Centre(string name) => _places.TryGetValue(name, out var place) ? place.Rect.Center : Vector2.Zero;

    /// <summary>Puts the control at its resting place moved by the offset.</summary>
    public void PlaceAt(string name, Vector2 offset)
    {
        if (!_places.TryGetValue(name, out var place)) return;
        var rect = place.Rect;
        if (place.Control is UIImage image) image.SetPosition(rect.Center + offset);
        else place.Control.Rect = new Rect(rect.X + offset.X, rect.Y + offset.Y, rect.Width, rect.Height);
    }
}

using System.Numerics;
using Marrowfield.Engine;
using Microsoft.Xna.Framework.Input;
using Keys = Microsoft.Xna.Framework.Input.Keys;

namespace Marrowfield.Desktop.Input;

/// <summary>
/// Reports mouse and keyboard to the engine: the left button is the first finger, holding Space puts a
/// second finger down at the mouse position. Nothing is held while the window has no focus.
/// </summary>
internal sealed class DesktopInput
{
    public const Keys SecondFingerKey = Keys.Space;

    public void Feed(InputState input, int screenHeight, bool focused)
    {
        var mouse = Mouse.GetState();
        var keyboard = Keyboard.GetState();
        // The engine counts pixels from the bottom left.
        var position = new Vector2(mouse.X, screenHeight - mouse.Y);

        input.SetMouse(position, focused && mouse.LeftButton == ButtonState.Pressed);
        input.SetExtraFinger(position, focused && keyboard.IsKeyDown(SecondFingerKey));
        foreach (var (device, engine) in KeyMap.Pairs)
            input.SetKey(engine, focused && keyboard.IsKeyDown(device));
    }
}

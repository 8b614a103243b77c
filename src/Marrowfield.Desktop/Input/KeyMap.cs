/*
 * Pairs each device key with its engine key in a table built once, which DesktopInput.Feed walks
 * on every call to pass on what is held; a key without a pair here is not reported by that loop.
 */
using Marrowfield.Engine;
using Keys = Microsoft.Xna.Framework.Input.Keys;

namespace Marrowfield.Desktop.Input;

/// <summary>The keyboard keys the engine knows, with their MonoGame counterparts.</summary>
internal static class KeyMap
{
    public static readonly (Keys Device, Key Engine)[] Pairs = Build();

    private static (Keys, Key)[] Build()
    {
        var pairs = new List<(Keys, Key)>();
        // The three loops count both enums up in step, so each range must be consecutive on both
        // sides: Keys.A + 25 is Keys.Z, and must meet the engine's Z.
        for (int i = 0; i < 26; i++) pairs.Add((Keys.A + i, Key.A + i));
        for (int i = 0; i < 10; i++) pairs.Add((Keys.D0 + i, Key.Alpha0 + i));
        for (int i = 0; i < 12; i++) pairs.Add((Keys.F1 + i, Key.F1 + i));
        pairs.Add((Keys.Space, Key.Space));
        pairs.Add((Keys.Enter, Key.Enter));
        pairs.Add((Keys.Escape, Key.Escape));
        pairs.Add((Keys.Back, Key.Backspace));
        pairs.Add((Keys.Tab, Key.Tab));
        pairs.Add((Keys.LeftShift, Key.LeftShift));
        pairs.Add((Keys.RightShift, Key.RightShift));
        pairs.Add((Keys.LeftControl, Key.LeftControl));
        pairs.Add((Keys.RightControl, Key.RightControl));
        pairs.Add((Keys.Up, Key.Up));
        pairs.Add((Keys.Down, Key.Down));
        pairs.Add((Keys.Left, Key.Left));
        pairs.Add((Keys.Right, Key.Right));
        return pairs.ToArray();
    }
}

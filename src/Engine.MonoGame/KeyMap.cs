/*
 * Translates one MonoGame key into the engine's own key with a single stateless switch, folding
 * number pad digits and signs onto the same engine keys as the main keyboard.
 */
using Microsoft.Xna.Framework.Input;

namespace HiddenObjects.Engine.MonoGame;

/// <summary>MonoGame's key names to the engine's; keys the engine does not name are ignored.</summary>
internal static class KeyMap
{
    public static bool TryGet(Keys keys, out Key key)
    {
        // The range arms carry an offset over, so Key must keep its letters, digits and F1 to F12
        // consecutive and in the same order as Keys: Keys.NumPad3 is 3 past NumPad0 and gives
        // Key.D0 + 3, the same result as Keys.D3.
        key = keys switch
        {
            >= Keys.A and <= Keys.Z => Key.A + (keys - Keys.A),
            >= Keys.D0 and <= Keys.D9 => Key.D0 + (keys - Keys.D0),
            >= Keys.NumPad0 and <= Keys.NumPad9 => Key.D0 + (keys - Keys.NumPad0),
            >= Keys.F1 and <= Keys.F12 => Key.F1 + (keys - Keys.F1),
            Keys.Escape => Key.Escape,
            Keys.Space => Key.Space,
            Keys.Enter => Key.Enter,
            Keys.Tab => Key.Tab,
            Keys.Back => Key.Backspace,
            Keys.Delete => Key.Delete,
            Keys.Insert => Key.Insert,
            Keys.Home => Key.Home,
            Keys.End => Key.End,
            Keys.PageUp => Key.PageUp,
            Keys.PageDown => Key.PageDown,
            Keys.Up => Key.Up,
            Keys.Down => Key.Down,
            Keys.Left => Key.Left,
            Keys.Right => Key.Right,
            Keys.LeftShift => Key.LeftShift,
            Keys.RightShift => Key.RightShift,
            Keys.LeftControl => Key.LeftControl,
            Keys.RightControl => Key.RightControl,
            Keys.LeftAlt => Key.LeftAlt,
            Keys.RightAlt => Key.RightAlt,
            Keys.OemMinus or Keys.Subtract => Key.Minus,
            Keys.OemPlus or Keys.Add => Key.Plus,
            Keys.OemComma => Key.Comma,
            Keys.OemPeriod or Keys.Decimal => Key.Period,
            _ => Key.None,
        };
        // Key.None doubles as the not-found mark, so whenever this returns false the out value is
        // None.
        return key != Key.None;
    }
}

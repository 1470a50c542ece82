/*
 * Translates between the engine's keys and raylib's key codes through two arrays built once, when
 * the class is first used. Build fills the forward table by passing each Key to Translate, and
 * BuildReverse inverts it, so Translate is the one place where a pairing is written down. Lookups
 * in either direction are then plain array reads. The forward table is indexed by a key's numeric
 * value, so the values of Key must run from 0 without gaps.
 */
using Raylib_cs;
using Velk.Platform.Input;

namespace Velk.Desktop.Input;

/// <summary>The engine's keys as raylib's key codes (both name keys by their place on a US keyboard).</summary>
public static class KeyMap
{
    /// <summary>
    /// Must stay above keysByCode: static fields initialise in textual order, and the reverse table
    /// is built from this one.
    /// </summary>
    private static readonly KeyboardKey[] codes = Build();
    private static readonly Key[] keysByCode = BuildReverse(codes);

    /// <summary>Every key of <see cref="Key"/> but <see cref="Key.None"/>, in enum order.</summary>
    public static ReadOnlySpan<KeyboardKey> Codes => codes;

    /// <summary>Raylib's code for a key; <see cref="KeyboardKey.Null"/> for <see cref="Key.None"/>.</summary>
    public static KeyboardKey ToRaylib(Key key) => codes[(int)key];

    /// <summary>The engine's key for a raylib key code; <see cref="Key.None"/> for a code the engine has no key for.</summary>
    public static Key FromRaylib(int code) => (uint)code < (uint)keysByCode.Length ? keysByCode[code] : Key.None;

    private static Key[] BuildReverse(KeyboardKey[] table)
    {
        // One more than the highest code, so that code is itself a valid index: RightAlt is 346,
        // giving 347 entries.
        var reverse = new Key[table.Max(code => (int)code) + 1];
        // Starts at 1 to leave out None; codes that no key maps to keep the default value 0, which
        // FromRaylib returns as None.
        for (int i = 1; i < table.Length; i++)
            reverse[(int)table[i]] = (Key)i;
        return reverse;
    }

    private static KeyboardKey[] Build()
    {
        var keys = Enum.GetValues<Key>();
        var table = new KeyboardKey[keys.Length];
        foreach (var key in keys)
            table[(int)key] = Translate(key);
        return table;
    }

    /// <summary>
    /// The range arms add an offset, so Key.C becomes KeyboardKey.A + 2; both enums must list those
    /// runs in the same order. A key without an arm throws while the tables are built, which makes
    /// KeyMap unusable.
    /// </summary>
    private static KeyboardKey Translate(Key key) => key switch
    {
        Key.None => KeyboardKey.Null,
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.Alpha0 and <= Key.Alpha9 => KeyboardKey.Zero + (key - Key.Alpha0),
        >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
        >= Key.Keypad0 and <= Key.Keypad9 => KeyboardKey.Kp0 + (key - Key.Keypad0),
        Key.Space => KeyboardKey.Space,
        Key.Enter => KeyboardKey.Enter,
        Key.Escape => KeyboardKey.Escape,
        Key.Backspace => KeyboardKey.Backspace,
        Key.Tab => KeyboardKey.Tab,
        Key.Delete => KeyboardKey.Delete,
        Key.Insert => KeyboardKey.Insert,
        Key.Home => KeyboardKey.Home,
        Key.End => KeyboardKey.End,
        Key.PageUp => KeyboardKey.PageUp,
        Key.PageDown => KeyboardKey.PageDown,
        Key.LeftArrow => KeyboardKey.Left,
        Key.RightArrow => KeyboardKey.Right,
        Key.UpArrow => KeyboardKey.Up,
        Key.DownArrow => KeyboardKey.Down,
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.RightShift => KeyboardKey.RightShift,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightControl => KeyboardKey.RightControl,
        Key.LeftAlt => KeyboardKey.LeftAlt,
        Key.RightAlt => KeyboardKey.RightAlt,
        Key.Minus => KeyboardKey.Minus,
        Key.Equals => KeyboardKey.Equal,
        Key.Comma => KeyboardKey.Comma,
        Key.Period => KeyboardKey.Period,
        Key.Slash => KeyboardKey.Slash,
        Key.Backslash => KeyboardKey.Backslash,
        Key.Semicolon => KeyboardKey.Semicolon,
        Key.Apostrophe => KeyboardKey.Apostrophe,
        Key.LeftBracket => KeyboardKey.LeftBracket,
        Key.RightBracket => KeyboardKey.RightBracket,
        Key.Backquote => KeyboardKey.Grave,
        Key.KeypadEnter => KeyboardKey.KpEnter,
        Key.KeypadPlus => KeyboardKey.KpAdd,
        Key.KeypadMinus => KeyboardKey.KpSubtract,
        _ => throw new ArgumentOutOfRangeException(nameof(key), key, "No raylib key for this key"),
    };
}

using Microsoft.Xna.Framework.Input;
using Key = Switchyard.Engine.Input.Key;

namespace Switchyard.Desktop.Input;

/// <summary>The keyboard keys the game listens to, as MonoGame and SDL name them.</summary>
internal static class KeyMap
{
    public static readonly (Key Key, Keys Xna)[] Pairs = Build();

    /// <summary>The index into <see cref="Pairs"/> of an SDL key code, or -1 for keys the game ignores.</summary>
    public static int IndexOfSdlKey(int sym)
    {
        // SDL names printable keys by their lower-case character and the rest by scancode | 1 << 30.
        const int scancode = 1 << 30;
        var key = sym switch
        {
            >= 'a' and <= 'z' => Key.A + (sym - 'a'),
            >= '0' and <= '9' => Key.Digit0 + (sym - '0'),
            27 => Key.Escape,
            13 => Key.Enter,
            32 => Key.Space,
            8 => Key.Backspace,
            9 => Key.Tab,
            scancode | 79 => Key.Right,
            scancode | 80 => Key.Left,
            scancode | 81 => Key.Down,
            scancode | 82 => Key.Up,
            scancode | 68 => Key.F11,
            _ => Key.None,
        };
        if (key == Key.None) return -1;
        for (var i = 0; i < Pairs.Length; i++)
        {
            if (Pairs[i].Key == key) return i;
        }
        return -1;
    }

    private static (Key, Keys)[] Build()
    {
        var list = new List<(Key, Keys)>
        {
            (Key.Left, Keys.Left), (Key.Right, Keys.Right), (Key.Up, Keys.Up), (Key.Down, Keys.Down),
            (Key.Escape, Keys.Escape), (Key.Enter, Keys.Enter), (Key.Space, Keys.Space),
            (Key.Backspace, Keys.Back), (Key.Tab, Keys.Tab), (Key.F11, Keys.F11),
        };
        for (var c = 0; c < 26; c++) list.Add((Key.A + c, Keys.A + c));
        for (var d = 0; d < 10; d++) list.Add((Key.Digit0 + d, Keys.D0 + d));
        return [.. list];
    }
}

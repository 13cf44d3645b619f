using Microsoft.Xna.Framework.Input;
using Key = Switchyard.Engine.Input.Key;

namespace Switchyard.Desktop.Input;

/// <summary>The keyboard keys the game listens to, as MonoGame names them.</summary>
internal static class KeyMap
{
    public static readonly (Key Key, Keys Xna)[] Pairs = Build();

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

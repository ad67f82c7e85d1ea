/*
 * Builds one fixed table, when the type is initialised, that pairs the game's keys with Raylib's.
 * WindowInput.Read walks it on each call, asks Raylib about the device half and reports the game
 * half, so a key without a pair here is not read there.
 */
using Raylib_cs;
using Squadfire.Platform.Input;

namespace Squadfire.Desktop.Window;

/// <summary>Which Raylib key stands for each of the game's keys.</summary>
public static class KeyMap
{
    /// <summary>Every mapped key: the game's key and Raylib's, side by side.</summary>
    public static IReadOnlyList<(Key Game, KeyboardKey Device)> Pairs { get; } = Build();

    private static (Key, KeyboardKey)[] Build()
    {
        var pairs = new List<(Key, KeyboardKey)>();
        // Adding an offset works only while both enums number their letters consecutively from A;
        // a gap or reordering in either would mispair keys without a compile error. At i = 25 the
        // device key is KeyboardKey.Z.
        for (int i = 0; i < 26; i++)
        {
            pairs.Add((Key.A + i, KeyboardKey.A + i));
        }

        for (int i = 0; i < 10; i++)
        {
            // Raylib names its digits in words: i = 7 gives KeyboardKey.Seven.
            pairs.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        }

        for (int i = 0; i < 12; i++)
        {
            pairs.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }

        // Paired by name from here on, so the numbering of either enum does not matter.
        pairs.Add((Key.Left, KeyboardKey.Left));
        pairs.Add((Key.Right, KeyboardKey.Right));
        pairs.Add((Key.Up, KeyboardKey.Up));
        pairs.Add((Key.Down, KeyboardKey.Down));
        pairs.Add((Key.Space, KeyboardKey.Space));
        pairs.Add((Key.Enter, KeyboardKey.Enter));
        pairs.Add((Key.Escape, KeyboardKey.Escape));
        pairs.Add((Key.Tab, KeyboardKey.Tab));
        pairs.Add((Key.Backspace, KeyboardKey.Backspace));
        pairs.Add((Key.LeftControl, KeyboardKey.LeftControl));
        pairs.Add((Key.RightControl, KeyboardKey.RightControl));
        pairs.Add((Key.LeftShift, KeyboardKey.LeftShift));
        pairs.Add((Key.RightShift, KeyboardKey.RightShift));
        pairs.Add((Key.LeftAlt, KeyboardKey.LeftAlt));
        pairs.Add((Key.RightAlt, KeyboardKey.RightAlt));
        pairs.Add((Key.Pause, KeyboardKey.Pause));
        return pairs.ToArray();
    }
}

/*
 * Translates engine key codes to raylib keys through an array that the static initializer fills
 * once and later lookups only read.
 */
using Engine.Input;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>The raylib key behind each of the engine's key codes.</summary>
internal static class KeyMap
{
    private static readonly KeyboardKey[] keys = Build();

    /// <summary>
    /// A code outside 0 to Count - 1, Count itself included, throws IndexOutOfRangeException.
    /// </summary>
    public static KeyboardKey For(KeyCode code) => keys[(int)code];

    private static KeyboardKey[] Build()
    {
        // Slots not assigned below stay 0, raylib's Null key, so a new key code needs its own
        // entry here.
        var map = new KeyboardKey[(int)KeyCode.Count];
        // Mapping by offset needs both enums to list the run consecutively: i = 2 pairs KeyCode.A
        // + 2 with KeyboardKey.C.
        for (int i = 0; i < 26; i++) map[(int)KeyCode.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++)
        {
            map[(int)KeyCode.Alpha0 + i] = KeyboardKey.Zero + i;
            map[(int)KeyCode.Keypad0 + i] = KeyboardKey.Kp0 + i;
        }
        for (int i = 0; i < 12; i++) map[(int)KeyCode.F1 + i] = KeyboardKey.F1 + i;
        map[(int)KeyCode.Space] = KeyboardKey.Space;
        map[(int)KeyCode.Enter] = KeyboardKey.Enter;
        map[(int)KeyCode.Escape] = KeyboardKey.Escape;
        map[(int)KeyCode.Tab] = KeyboardKey.Tab;
        map[(int)KeyCode.Backspace] = KeyboardKey.Backspace;
        map[(int)KeyCode.LeftShift] = KeyboardKey.LeftShift;
        map[(int)KeyCode.RightShift] = KeyboardKey.RightShift;
        map[(int)KeyCode.LeftControl] = KeyboardKey.LeftControl;
        map[(int)KeyCode.Left] = KeyboardKey.Left;
        map[(int)KeyCode.Right] = KeyboardKey.Right;
        map[(int)KeyCode.Up] = KeyboardKey.Up;
        map[(int)KeyCode.Down] = KeyboardKey.Down;
        return map;
    }
}

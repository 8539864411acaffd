/*
 * Maps keys both ways through two arrays built once, so each lookup made while polling is a single
 * index. The forward table is written out by hand, and the reverse one is derived from it, so a
 * new key is added in BuildTable only.
 */
using Platform.Engine.Input;
using Raylib_cs;

namespace Desktop.Input;

/// <summary>The raylib key behind each engine key, and back.</summary>
public static class KeyMap
{
    private static readonly KeyboardKey[] ToRaylibTable = BuildTable();
    /// <summary>
    /// Must stay below ToRaylibTable: static fields initialise in textual order, and BuildReverse
    /// reads that table.
    /// </summary>
    private static readonly Key[] FromRaylibTable = BuildReverse();

    public static KeyboardKey ToRaylib(Key key) => ToRaylibTable[(int)key];

    /// <summary>The engine key for a raylib key code, or <see cref="Key.None"/>.</summary>
    public static Key FromRaylib(int code) => code > 0 && code < FromRaylibTable.Length ? FromRaylibTable[code] : Key.None;

    private static KeyboardKey[] BuildTable()
    {
        var t = new KeyboardKey[(int)Key.Count];
        // Relies on both enums numbering these runs consecutively: Key.C is 2 after Key.A, so it
        // gets KeyboardKey.A + 2, which is C.
        for (var k = Key.A; k <= Key.Z; k++) t[(int)k] = KeyboardKey.A + (k - Key.A);
        for (var k = Key.Alpha0; k <= Key.Alpha9; k++) t[(int)k] = KeyboardKey.Zero + (k - Key.Alpha0);
        for (var k = Key.F1; k <= Key.F12; k++) t[(int)k] = KeyboardKey.F1 + (k - Key.F1);
        t[(int)Key.Up] = KeyboardKey.Up;
        t[(int)Key.Down] = KeyboardKey.Down;
        t[(int)Key.Left] = KeyboardKey.Left;
        t[(int)Key.Right] = KeyboardKey.Right;
        t[(int)Key.Space] = KeyboardKey.Space;
        t[(int)Key.Enter] = KeyboardKey.Enter;
        t[(int)Key.Escape] = KeyboardKey.Escape;
        t[(int)Key.Backspace] = KeyboardKey.Backspace;
        t[(int)Key.Tab] = KeyboardKey.Tab;
        t[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        t[(int)Key.RightShift] = KeyboardKey.RightShift;
        t[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        t[(int)Key.RightControl] = KeyboardKey.RightControl;
        return t;
    }

    private static Key[] BuildReverse()
    {
        var max = 0;
        foreach (var k in ToRaylibTable) max = Math.Max(max, (int)k);
        // Sized by the largest mapped code; FromRaylib answers Key.None beyond it.
        var r = new Key[max + 1];
        // Keys without a raylib code are skipped, or they would overwrite slot 0.
        for (var i = 1; i < ToRaylibTable.Length; i++)
            if (ToRaylibTable[i] != KeyboardKey.Null) r[(int)ToRaylibTable[i]] = (Key)i;
        return r;
    }
}

using Engine.Input;
using Engine.Storage;

namespace Game;

/// <summary>
/// The keyboard actions a player can rebind, each with its default key and its preference key ("Key_Forward"
/// and so on, beside the settings). Each action also keeps its fixed second keys (the arrows, F, the keypad
/// digits), and no key may serve two actions.
/// </summary>
public static class KeyBindings
{
    public const string Forward = "Forward";
    public const string Back = "Back";
    public const string Left = "Left";
    public const string Right = "Right";
    public const string Use = "Use";
    public const string Pause = "Pause";
    public const string ObjectXray = "ObjectXray";
    public const string EnemyXray = "EnemyXray";

    public static readonly (string action, KeyCode key, KeyCode[] fixedKeys)[] actions =
    [
        (Forward, KeyCode.W, [KeyCode.Up]),
        (Back, KeyCode.S, [KeyCode.Down]),
        (Left, KeyCode.A, [KeyCode.Left]),
        (Right, KeyCode.D, [KeyCode.Right]),
        (Use, KeyCode.E, [KeyCode.F]),
        (Pause, KeyCode.P, []),
        (ObjectXray, KeyCode.Alpha1, [KeyCode.Keypad1]),
        (EnemyXray, KeyCode.Alpha2, [KeyCode.Keypad2]),
    ];

    // Keys that already mean something to the window or the panels.
    private static readonly KeyCode[] reserved = [KeyCode.Escape, KeyCode.Enter, KeyCode.Space, KeyCode.Tab, KeyCode.F3, KeyCode.F11];

    // Made once: the keys are asked for every frame, and a joined string each time would be garbage.
    private static readonly string[] prefKeys = Array.ConvertAll(actions, a => "Key_" + a.action);

    public static string PrefKey(string action) => prefKeys[Index(action)];

    /// <summary>The key bound to an action: the stored one when it is a real key, else the default.</summary>
    public static KeyCode Key(PreferenceStore prefs, string action)
    {
        int i = Index(action);
        var key = actions[i].key;
        int stored = prefs.GetInt(prefKeys[i], (int)key);
        return stored > (int)KeyCode.None && stored < (int)KeyCode.Count ? (KeyCode)stored : key;
    }

    /// <summary>Held: the bound key or one of the action's fixed keys.</summary>
    public static bool Held(InputManager input, PreferenceStore prefs, string action)
    {
        if (input.GetKey(Key(prefs, action))) return true;
        foreach (var k in actions[Index(action)].fixedKeys) if (input.GetKey(k)) return true;
        return false;
    }

    public static bool Pressed(InputManager input, PreferenceStore prefs, string action)
    {
        if (input.GetKeyDown(Key(prefs, action))) return true;
        foreach (var k in actions[Index(action)].fixedKeys) if (input.GetKeyDown(k)) return true;
        return false;
    }

    /// <summary>Binds <paramref name="key"/> to the action; answers why not when another action or the game already uses it.</summary>
    public static string? Rebind(PreferenceStore prefs, string action, KeyCode key)
    {
        if (key <= KeyCode.None || key >= KeyCode.Count || Array.IndexOf(reserved, key) >= 0) return "Rebind_Reserved";
        foreach (var (other, _, fixedKeys) in actions)
        {
            if (other == action) continue;
            if (Key(prefs, other) == key || Array.IndexOf(fixedKeys, key) >= 0) return "Rebind_Taken_" + other;
        }
        prefs.SetInt(PrefKey(action), (int)key);
        return null;
    }

    public static void Reset(PreferenceStore prefs)
    {
        foreach (var (action, _, _) in actions) prefs.DeleteKey(PrefKey(action));
    }

    /// <summary>Hands the walking keys to the engine's axes.</summary>
    public static void ApplyAxes(InputManager input, PreferenceStore prefs)
    {
        KeyCode[] Keys(string action) => [Key(prefs, action), .. actions[Index(action)].fixedKeys];
        input.SetAxisKeys(Keys(Forward), Keys(Right), Keys(Back), Keys(Left));
    }

    private static int Index(string action)
    {
        for (int i = 0; i < actions.Length; i++) if (actions[i].action == action) return i;
        throw new ArgumentException($"No action {action}.", nameof(action));
    }
}

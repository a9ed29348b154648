namespace Skirmish.Engine.InputDevices;

/// <summary>One key or one mouse button: what an action of the key table is bound to.</summary>
public readonly record struct Control(KeyCode Key, int MouseButton)
{
    public static Control OfKey(KeyCode key) => new(key, -1);
    public static Control OfMouse(int button) => new(KeyCode.None, button);

    public bool IsMouse => MouseButton >= 0;

    /// <summary>The name the options screen and the README show: "W", "Left Shift", "1", "Right mouse".</summary>
    public string Name => IsMouse
        ? MouseButton switch { 0 => "Left mouse", 1 => "Right mouse", 2 => "Middle mouse", _ => $"Mouse {MouseButton}" }
        : Key switch
        {
            >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(Key - KeyCode.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
            KeyCode.Return => "Enter",
            KeyCode.UpArrow => "Up",
            KeyCode.DownArrow => "Down",
            KeyCode.LeftArrow => "Left",
            KeyCode.RightArrow => "Right",
            _ => SpacedWords(Key.ToString()),
        };

    /// <summary>How the settings store keeps it: the key's name ("LeftShift") or "Mouse0".</summary>
    public string Stored => IsMouse ? $"Mouse{MouseButton}" : Key.ToString();

    public static bool TryParse(string text, out Control control)
    {
        if (text.StartsWith("Mouse", StringComparison.Ordinal) && int.TryParse(text.AsSpan(5), out int button) && button is >= 0 and <= 2)
        {
            control = OfMouse(button);
            return true;
        }
        if (Enum.TryParse(text, ignoreCase: false, out KeyCode key) && key is > KeyCode.None and < KeyCode.Count && Enum.IsDefined(key))
        {
            control = OfKey(key);
            return true;
        }
        control = default;
        return false;
    }

    static string SpacedWords(string name)
    {
        var text = new System.Text.StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && char.IsLower(name[i - 1])) text.Append(' ');
            text.Append(name[i]);
        }
        return text.ToString();
    }
}

using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.Settings;

namespace Skirmish.Engine.InputDevices;

/// <summary>
/// Which control each action of the key table is bound to. No two actions share a control; a
/// rebinding that would make them is refused. Kept in the settings store as "key ACTION" = "W".
/// </summary>
public sealed class KeyMap
{
    public const string KEY_PREFIX = "key ";

    readonly Dictionary<string, Control> controls;

    KeyMap(Dictionary<string, Control> controls) => this.controls = controls;

    public static KeyMap Defaults() => new(InputActions.All.ToDictionary(a => a.Name, a => a.Default));

    /// <summary>
    /// The bindings in the store. A value that names no control keeps the default; of two actions
    /// stored on one control the first in the table keeps it and the other returns to its default,
    /// or is left unbound when that is taken too (each with a log line).
    /// </summary>
    public static KeyMap Load(SettingsStore store)
    {
        var controls = new Dictionary<string, Control>();
        var taken = new HashSet<Control>();
        foreach (InputAction action in InputActions.All)
        {
            string key = KEY_PREFIX + action.Name;
            Control control = action.Default;
            if (store.HasKey(key))
            {
                string text = store.GetString(key);
                if (Control.TryParse(text, out Control stored) && !InputActions.IsReserved(stored)) control = stored;
                else Log.Warning($"Settings: \"{key}\" = \"{text}\" names no key or mouse button an action may take; {action.Name} stays on {action.Default.Name}");
            }
            if (taken.Contains(control))
            {
                control = taken.Contains(action.Default) ? UNBOUND : action.Default;
                Log.Warning($"Settings: {action.Name} shares its key with another action; it goes to {(control == UNBOUND ? "no key" : control.Name)}");
            }
            controls[action.Name] = control;
            if (control != UNBOUND) taken.Add(control);
        }
        return new KeyMap(controls);
    }

    /// <summary>An action left without a control answers to nothing.</summary>
    public static readonly Control UNBOUND = Control.OfKey(KeyCode.None);

    public Control this[string action] => controls[action];

    public bool Has(string action) => controls.ContainsKey(action);

    /// <summary>The action bound to a control, or null.</summary>
    public string? ActionOf(Control control)
    {
        foreach ((string action, Control bound) in controls)
            if (bound == control) return action;
        return null;
    }

    /// <summary>Binds the action to the control and answers null, or leaves it and answers why not (the control is reserved or another action's).</summary>
    public string? TryBind(string action, Control control)
    {
        if (InputActions.IsReserved(control)) return $"{control.Name} is kept for the game";
        string? holder = ActionOf(control);
        if (holder != null && holder != action) return $"{control.Name} is already {holder}";
        controls[action] = control;
        return null;
    }

    /// <summary>Writes every binding to the store (the caller saves it).</summary>
    public void Save(SettingsStore store)
    {
        foreach ((string action, Control control) in controls) store.SetString(KEY_PREFIX + action, control.Stored);
    }

    public KeyMap Clone() => new(new Dictionary<string, Control>(controls));
}

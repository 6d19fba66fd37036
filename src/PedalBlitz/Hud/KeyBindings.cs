using PedalBlitz.Engine.Input;
using PedalBlitz.Engine.Storage;

namespace PedalBlitz.Hud;

/// <summary>
/// The player's keys for the run's actions, kept in the preferences (one key name each). The keys
/// that always do their own thing (the arrows, Esc, Enter, M, F11 and the pad's buttons) cannot be
/// taken, and no key serves two actions.
/// </summary>
public sealed class KeyBindings
{
    public const string keyPrefix = "key.";

    private static readonly GameAction[] actions = Enum.GetValues<GameAction>();
    private static readonly Key[] defaults = [Key.A, Key.D, Key.Space, Key.W, Key.S, Key.P];

    private readonly PreferenceStore prefs;
    private readonly Key[] bound = new Key[actions.Length];

    public KeyBindings(PreferenceStore prefs)
    {
        this.prefs = prefs;
        for (var i = 0; i < actions.Length; i++)
        {
            var kept = Enum.TryParse<Key>(prefs.GetString(PrefKey(actions[i])), out var key) && Bindable(key) ? key : defaults[i];
            bound[i] = kept;
        }
        // A kept pair that clashes (an edited file) falls back to the defaults as a whole.
        for (var i = 0; i < bound.Length; i++)
        {
            for (var j = 0; j < i; j++)
            {
                if (bound[i] == bound[j]) Array.Copy(defaults, bound, bound.Length);
            }
        }
    }

    public static IReadOnlyList<GameAction> all => actions;

    public Key this[GameAction action] => bound[(int)action];

    public static Key DefaultFor(GameAction action) => defaults[(int)action];

    /// <summary>Keys with a fixed meaning of their own, and the pad's buttons, are never bound.</summary>
    public static bool Bindable(Key key) => key is not (Key.Left or Key.Right or Key.Up or Key.Down or Key.Escape or Key.Enter
        or Key.M or Key.F11 or Key.Backspace or Key.Count) && key < Key.PadA;

    /// <summary>The action that has this key, if any.</summary>
    public GameAction? ActionOf(Key key)
    {
        for (var i = 0; i < bound.Length; i++)
        {
            if (bound[i] == key) return actions[i];
        }
        return null;
    }

    /// <summary>
    /// Gives the action the key and keeps it; refused (with the reason) when the key has a fixed
    /// meaning or another action has it.
    /// </summary>
    public bool Rebind(GameAction action, Key key, out string? refusal)
    {
        refusal = null;
        if (!Bindable(key))
        {
            refusal = $"{Name(key)} can't be changed";
            return false;
        }
        if (ActionOf(key) is { } other && other != action)
        {
            refusal = $"{Name(key)} is already {Title(other)}";
            return false;
        }
        bound[(int)action] = key;
        prefs.SetString(PrefKey(action), key.ToString());
        return true;
    }

    /// <summary>Every action back to its first key.</summary>
    public void Reset()
    {
        for (var i = 0; i < actions.Length; i++)
        {
            bound[i] = defaults[i];
            prefs.SetString(PrefKey(actions[i]), defaults[i].ToString());
        }
    }

    public static string PrefKey(GameAction action) => keyPrefix + action;

    public static string Title(GameAction action) => action switch
    {
        GameAction.SteerLeft => "STEER LEFT",
        GameAction.SteerRight => "STEER RIGHT",
        GameAction.Jump => "JUMP",
        GameAction.Shoot => "SHOOT",
        GameAction.Shield => "SHIELD",
        _ => "PAUSE",
    };

    /// <summary>A key as its cap reads.</summary>
    public static string Name(Key key) => key switch
    {
        Key.Space => "SPACE",
        Key.Escape => "ESC",
        Key.Enter => "ENTER",
        Key.Left => "\u2190",
        Key.Right => "\u2192",
        Key.Up => "\u2191",
        Key.Down => "\u2193",
        Key.LeftShift => "L-SHIFT",
        Key.RightShift => "R-SHIFT",
        Key.LeftControl => "L-CTRL",
        Key.RightControl => "R-CTRL",
        Key.Backspace => "BACKSPACE",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Semicolon => ";",
        Key.Tab => "TAB",
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => key.ToString().ToUpperInvariant(),
    };
}

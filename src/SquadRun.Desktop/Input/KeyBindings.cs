using Raylib_cs;
using SquadRun.Engine.Core;
using SquadRun.Game.State;

namespace SquadRun.Desktop.Input;

/// <summary>
/// The keyboard's bindable keys: the defaults (A and D steer, space fires, P pauses), the keys the host
/// keeps for itself (Escape, F11 and the sensitivity keys), what each key is called, and the keys
/// bound now, as the saved data holds them.
/// </summary>
internal static class KeyBindings
{
    /// <summary>The default key of each action, by <see cref="KeyAction"/>.</summary>
    public static readonly int[] Defaults = [(int)KeyboardKey.A, (int)KeyboardKey.D, (int)KeyboardKey.Space, (int)KeyboardKey.P];

    /// <summary>True for a key that no action can be bound to: the host acts on it itself.</summary>
    public static bool IsReserved(int code) => (KeyboardKey)code is KeyboardKey.Escape or KeyboardKey.F11
        or KeyboardKey.Equal or KeyboardKey.Minus or KeyboardKey.KpAdd or KeyboardKey.KpSubtract;

    /// <summary>What a key is called on the pause screen: raylib's name for it ("A", "Space", "Left").</summary>
    public static string Name(int code) => Enum.IsDefined((KeyboardKey)code) ? ((KeyboardKey)code).ToString() : "#" + code.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The key bound to <paramref name="action"/> now: the saved data's, else the default.</summary>
    public static KeyboardKey Bound(KeyAction action)
    {
        var data = DataManager.instance;
        int code = data.IsLive() ? data!.keys[(int)action] : DataManager.DefaultKey;
        return (KeyboardKey)(code == DataManager.DefaultKey ? Defaults[(int)action] : code);
    }

    /// <summary>True when <paramref name="key"/> is bound to an action.</summary>
    public static bool IsBound(KeyboardKey key)
    {
        for (int action = 0; action < Defaults.Length; action++)
            if (Bound((KeyAction)action) == key) return true;
        return false;
    }
}

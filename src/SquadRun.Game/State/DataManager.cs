using SquadRun.Engine.Core;
using SquadRun.Game.Common;

namespace SquadRun.Game.State;

/// <summary>
/// The saved data: the in-memory copy of the stored level, money, sound, vibration and steering
/// sensitivity, and the only
/// code that reads or writes the preference store. Lives for the whole run of the program. The store
/// is read once, at creation; after that the fields are authoritative and every change is written
/// through and flushed at once, so it survives the program being killed right after. A write that
/// fails stops nothing: the field keeps the new value, the store logs why, and the next change
/// writes everything again.
/// </summary>
public sealed class DataManager : Component
{
    private const string LEVEL_DATA = "level";
    private const string MONEY_DATA = "money";
    private const string SOUND_DATA = "sound";
    private const string VIBRATION_DATA = "vibration";
    private const string SENSITIVITY_DATA = "sensitivity";

    /// <summary>The lowest steering sensitivity.</summary>
    public const int MinSensitivity = 1;

    /// <summary>The highest steering sensitivity.</summary>
    public const int MaxSensitivity = 10;

    /// <summary>The steering sensitivity of a fresh installation.</summary>
    public const int DefaultSensitivity = 5;

    /// <summary>The registered saved-data object, or none.</summary>
    public static DataManager? instance;

    /// <summary>Stored level number, 1 or more.</summary>
    public int level;

    /// <summary>Stored money.</summary>
    public int money;

    /// <summary>True when sound is on.</summary>
    public bool sound;

    /// <summary>True when haptic feedback is on.</summary>
    public bool vibration;

    /// <summary>How far drags, the keys and the stick steer, from <see cref="MinSensitivity"/> to <see cref="MaxSensitivity"/>.</summary>
    public int sensitivity;

    protected override void OnCreate()
    {
        if (!SingleInstance.RegisterForRun(ref instance, this)) return;
        GetDatas();
    }

    /// <summary>Sets the level number, stores it and flushes the store.</summary>
    public void SetLevel(int _level)
    {
        level = _level;
        Engine.Preferences.SetInt(LEVEL_DATA, level);
        Engine.Preferences.Save();
    }

    /// <summary>Sets the money, stores it and flushes the store.</summary>
    public void SetMoney(int _money)
    {
        money = _money;
        Engine.Preferences.SetInt(MONEY_DATA, money);
        Engine.Preferences.Save();
    }

    /// <summary>Stores the sound setting (1 for on, 0 for off), flushes the store, then sets it.</summary>
    public void SetSound(bool isOn)
    {
        Engine.Preferences.SetInt(SOUND_DATA, isOn ? 1 : 0);
        Engine.Preferences.Save();
        sound = isOn;
    }

    /// <summary>Stores the vibration setting (1 for on, 0 for off), flushes the store, then sets it.</summary>
    public void SetVibration(bool isOn)
    {
        Engine.Preferences.SetInt(VIBRATION_DATA, isOn ? 1 : 0);
        Engine.Preferences.Save();
        vibration = isOn;
    }

    /// <summary>Sets the steering sensitivity, kept within its range, stores it and flushes the store.</summary>
    public void SetSensitivity(int _sensitivity)
    {
        sensitivity = Math.Clamp(_sensitivity, MinSensitivity, MaxSensitivity);
        Engine.Preferences.SetInt(SENSITIVITY_DATA, sensitivity);
        Engine.Preferences.Save();
    }

    private void GetDatas()
    {
        var store = Engine.Preferences;
        // Levels count from 1: a stored 0 or below (never written by the game) plays level 1, and the
        // next level-up writes a good value over it.
        level = Math.Max(1, store.GetInt(LEVEL_DATA, 1));
        money = store.GetInt(MONEY_DATA, 0);
        // Only an exact 1 is on: any other stored value reads as off.
        sound = store.GetInt(SOUND_DATA, 1) == 1;
        vibration = store.GetInt(VIBRATION_DATA, 1) == 1;
        // A value out of range (never written by the game) reads as the nearest one in range.
        sensitivity = Math.Clamp(store.GetInt(SENSITIVITY_DATA, DefaultSensitivity), MinSensitivity, MaxSensitivity);
    }
}

using SquadRun.Engine.Core;
using SquadRun.Game.Common;

namespace SquadRun.Game.State;

/// <summary>
/// The saved data: the in-memory copy of the stored level, money, sound, vibration, steering
/// sensitivity and the play settings (hold to fire, reduced motion, game speed, the best run's ghost, key bindings), and the only
/// code that reads or writes the preference store. Lives for the whole run of the program. The store
/// is read once, at creation; after that the fields are authoritative and every change is saved at
/// once (written by the store's writer when the host gives it one, on the disk a write's time later,
/// so the frame never waits on the disk). A write that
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
    private const string HOLD_TO_FIRE_DATA = "holdToFire";
    private const string REDUCED_MOTION_DATA = "reducedMotion";
    private const string GAME_SPEED_DATA = "gameSpeed";
    private const string GHOST_DATA = "ghost";

    // One stored level per upgrade, in the order of Upgrade.
    private static readonly string[] UPGRADE_DATA = ["upgradeFirePower", "upgradeFastReload", "upgradeKillBonus"];

    // One stored key code per action, in the order of KeyAction.
    private static readonly string[] KEY_DATA = ["keySteerLeft", "keySteerRight", "keyFire", "keyPause"];

    /// <summary>The game speeds a player can choose, in percent of normal speed, fastest (and the default) first.</summary>
    public static readonly int[] GameSpeeds = [100, 85, 70];

    /// <summary>A key code that binds no key: the action keeps the host's default key.</summary>
    public const int DefaultKey = 0;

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

    /// <summary>True when a held press (or held fire key) fires volleys in the boss fight, not only taps.</summary>
    public bool holdToFire;

    /// <summary>True when the camera stays still, texts do not punch and effects keep their spread small.</summary>
    public bool reducedMotion;

    /// <summary>True when the saved data is loaded and reduced motion is on: what every moving effect asks.</summary>
    public static bool MotionReduced => instance.IsLive() && instance!.reducedMotion;

    /// <summary>The game speed, one of <see cref="GameSpeeds"/>: the percentage of each frame that passes in the game.</summary>
    public int gameSpeed = 100;

    /// <summary>True when a level won before shows its best run as a ghost squad on the road.</summary>
    public bool ghost = true;

    /// <summary>The level bought of each <see cref="Upgrade"/>, 0 to its highest.</summary>
    public readonly int[] upgrades = new int[UPGRADE_DATA.Length];

    /// <summary>The host's key code bound to each <see cref="KeyAction"/>, or <see cref="DefaultKey"/>.</summary>
    public readonly int[] keys = new int[KEY_DATA.Length];

    protected override void OnCreate()
    {
        if (!SingleInstance.RegisterForRun(ref instance, this)) return;
        GetDatas();
    }

    /// <summary>Sets the level number, stores it and flushes the store.</summary>
    public void SetLevel(int _level)
    {
        level = _level;
        Store(LEVEL_DATA, level);
    }

    /// <summary>Sets the money, stores it and flushes the store.</summary>
    public void SetMoney(int _money)
    {
        money = _money;
        Store(MONEY_DATA, money);
    }

    /// <summary>Stores the sound setting (1 for on, 0 for off), flushes the store, then sets it.</summary>
    public void SetSound(bool isOn)
    {
        Store(SOUND_DATA, isOn);
        sound = isOn;
    }

    /// <summary>Stores the vibration setting (1 for on, 0 for off), flushes the store, then sets it.</summary>
    public void SetVibration(bool isOn)
    {
        Store(VIBRATION_DATA, isOn);
        vibration = isOn;
    }

    /// <summary>Sets the steering sensitivity, kept within its range, stores it and flushes the store.</summary>
    public void SetSensitivity(int _sensitivity)
    {
        sensitivity = Math.Clamp(_sensitivity, MinSensitivity, MaxSensitivity);
        Store(SENSITIVITY_DATA, sensitivity);
    }

    /// <summary>The preference key that stores the level of <paramref name="upgrade"/>.</summary>
    public static string UpgradeKey(Upgrade upgrade) => UPGRADE_DATA[(int)upgrade];

    /// <summary>
    /// Sets the level of <paramref name="upgrade"/> and the money left after paying for it, and stores
    /// both in one flush, so that no file holds the one without the other.
    /// </summary>
    public void SetUpgrade(Upgrade upgrade, int level, int moneyLeft)
    {
        upgrades[(int)upgrade] = level;
        money = moneyLeft;
        Engine.Preferences.SetInt(UPGRADE_DATA[(int)upgrade], level);
        Engine.Preferences.SetInt(MONEY_DATA, money);
        Engine.Preferences.Save();
    }

    /// <summary>Switches hold to fire on or off, stores it and flushes the store.</summary>
    public void SetHoldToFire(bool isOn)
    {
        holdToFire = isOn;
        Store(HOLD_TO_FIRE_DATA, isOn);
    }

    /// <summary>Switches reduced motion on or off, stores it and flushes the store.</summary>
    public void SetReducedMotion(bool isOn)
    {
        reducedMotion = isOn;
        Store(REDUCED_MOTION_DATA, isOn);
    }

    /// <summary>Shows or hides the ghost of the best run, stores it and flushes the store.</summary>
    public void SetGhost(bool isOn)
    {
        ghost = isOn;
        Store(GHOST_DATA, isOn);
    }

    /// <summary>Sets the game speed to the nearest of <see cref="GameSpeeds"/>, slows the engine's time to it, stores it and flushes the store.</summary>
    public void SetGameSpeed(int percent)
    {
        gameSpeed = NearestSpeed(percent);
        Engine.TimeScale = gameSpeed / 100f;
        Store(GAME_SPEED_DATA, gameSpeed);
    }

    /// <summary>The next slower game speed, or the fastest after the slowest.</summary>
    public static int NextGameSpeed(int percent)
    {
        int at = Array.IndexOf(GameSpeeds, NearestSpeed(percent));
        return GameSpeeds[(at + 1) % GameSpeeds.Length];
    }

    /// <summary>Binds <paramref name="code"/> (a host key code, or <see cref="DefaultKey"/>) to <paramref name="action"/>, stores it and flushes the store.</summary>
    public void SetKey(KeyAction action, int code)
    {
        keys[(int)action] = code;
        Store(KEY_DATA[(int)action], code);
    }

    /// <summary>
    /// Gives each action that has no key of its own the host's default, <paramref name="codes"/> by
    /// <see cref="KeyAction"/>, in memory only: the store keeps "the default", so a host with other
    /// defaults reads its own.
    /// </summary>
    public void UseDefaultKeys(ReadOnlySpan<int> codes)
    {
        for (int i = 0; i < keys.Length && i < codes.Length; i++)
            if (keys[i] == DefaultKey) keys[i] = codes[i];
    }

    // Every change is written and flushed at once; a switch is stored as 1 for on, 0 for off.
    private void Store(string key, int value)
    {
        Engine.Preferences.SetInt(key, value);
        Engine.Preferences.Save();
    }

    private void Store(string key, bool isOn) => Store(key, isOn ? 1 : 0);

    private static int NearestSpeed(int percent)
    {
        int nearest = GameSpeeds[0];
        foreach (int speed in GameSpeeds)
            if (Math.Abs((long)speed - percent) < Math.Abs((long)nearest - percent)) nearest = speed;
        return nearest;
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
        // Settings added later read as their defaults from an older file that lacks them.
        holdToFire = store.GetInt(HOLD_TO_FIRE_DATA, 0) == 1;
        reducedMotion = store.GetInt(REDUCED_MOTION_DATA, 0) == 1;
        // On unless switched off: only an exact 0 is off.
        ghost = store.GetInt(GHOST_DATA, 1) != 0;
        gameSpeed = NearestSpeed(store.GetInt(GAME_SPEED_DATA, GameSpeeds[0]));
        Engine.TimeScale = gameSpeed / 100f;
        for (int i = 0; i < KEY_DATA.Length; i++) keys[i] = store.GetInt(KEY_DATA[i], DefaultKey);
        // A level out of range (never written by the game) reads as the nearest one in range.
        for (int i = 0; i < UPGRADE_DATA.Length; i++) upgrades[i] = Math.Clamp(store.GetInt(UPGRADE_DATA[i], 0), 0, Shop.MaxLevel((Upgrade)i));
    }
}

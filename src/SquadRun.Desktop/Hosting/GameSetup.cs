using SquadRun.Content;
using SquadRun.Desktop.Input;
using SquadRun.Desktop.Replays;
using SquadRun.Engine.Content;
using SquadRun.Engine.Core;
using SquadRun.Engine.Platform;
using SquadRun.Engine.Storage;
using SquadRun.Game.State;

namespace SquadRun.Desktop.Hosting;

/// <summary>Makes the engine the options ask for and loads the first scene; shared by the window and the headless run.</summary>
internal static class GameSetup
{
    /// <summary>The folder under the user's configuration folder that holds preferences by default.</summary>
    public const string DataFolderName = "SquadRun";

    /// <summary>Where the game's level, weapon and font files are: next to the executable.</summary>
    public static string ContentRoot => AppContext.BaseDirectory;

    /// <summary>
    /// Holds the preference folder for this run, so that a second game on it is refused (an
    /// <see cref="IOException"/> saying so); null for a replay, which keeps its preferences in memory,
    /// and for a folder where the lock cannot be made (said in <paramref name="log"/>).
    /// </summary>
    public static DataFolderLock? HoldDataFolder(HostOptions options, DebugLog log) =>
        options.Replay is null ? DataFolderLock.Take(DataDirectory(options), log) : null;

    /// <summary>
    /// An engine with the options' seed and preference folder (a replay's preferences in memory, so that
    /// playing it back saves nothing), logging to <paramref name="log"/>, giving its haptic impulses to
    /// <paramref name="haptics"/> (a recorder when none), saving through <paramref name="saver"/> (in
    /// the save itself when none), with the first scene loaded.
    /// </summary>
    public static GameEngine Start(HostOptions options, DebugLog log, IHaptics? haptics = null, ISaveWorker? saver = null)
    {
        var dataDirectory = DataDirectory(options);
        var engine = new GameEngine(new EngineOptions
        {
            Platform = RuntimePlatform.Desktop,
            Seed = options.Seed ?? Environment.TickCount,
            Log = log,
            Haptics = haptics,
            Preferences = options.Replay is { } replay ? Recorded(replay, log) : new PreferenceStore(dataDirectory, log, saver),
            Resources = new ResourceLibrary(ContentRoot),
            KeyNames = KeyBindings.Name,
        });
        engine.Screen.Resize(options.Width, options.Height);
        // The host's one tie to the game: the content registers its resources and scenes and loads the
        // first. The host draws whatever camera, lights and canvases the active scene holds.
        GameContent.Start(engine, options.Level ?? -1);
        DataManager.instance?.UseDefaultKeys(KeyBindings.Defaults);
        return engine;
    }

    /// <summary>The folder of the preferences and the window placement: --data-dir, else <see cref="DataFolderName"/> in the user's configuration folder.</summary>
    public static string DataDirectory(HostOptions options) =>
        options.DataDirectory
        ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.Create), DataFolderName);

    private static PreferenceStore Recorded(ReplayFile replay, DebugLog log)
    {
        var store = new PreferenceStore(folder: null, log);
        foreach (var (key, value) in replay.Preferences) store.SetInt(key, value);
        return store;
    }
}

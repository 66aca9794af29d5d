using System.Globalization;
using SquadRun.Engine.Core;
using SquadRun.Engine.Platform;
using SquadRun.Game.Common;

namespace SquadRun.Game.State;

/// <summary>
/// The game state: the live level number and money the rest of the game reads, the operations that
/// change them, and scene loading. Lives for the whole run of the program; needs the saved data
/// (<see cref="DataManager"/>) to be created before it.
/// </summary>
public sealed class GameManager : Component
{
    /// <summary>The registered game-state object, or none.</summary>
    public static GameManager? instance;

    /// <summary>
    /// Current level number, counted from 1. -1 means the content gives no level; off the phone
    /// platforms a content-side level other than -1 is played instead of the stored one.
    /// </summary>
    public int level = -1;

    /// <summary>The player's money.</summary>
    public int money;

    protected override void OnCreate()
    {
        if (!SingleInstance.RegisterForRun(ref instance, this)) return;
        GetDependencies();
    }

    // A duplicate removed itself at creation and never gets here, so analytics start once per run.
    protected override void OnFirstRun() => Engine.Analytics.Initialise();

    /// <summary>Raises the level number by one and stores it; the largest level number stays where it is.</summary>
    public void LevelUp()
    {
        if (level < int.MaxValue) level++;
        DataManager.instance!.SetLevel(level);
    }

    /// <summary>Adds <paramref name="amount"/> (which may be negative, without bound) to the money and stores it.</summary>
    public void AddMoney(int amount)
    {
        money += amount;
        DataManager.instance!.SetMoney(money);
    }

    /// <summary>Loads the active scene again by its build index; only the run-long objects survive.</summary>
    public void RestartScene() => Engine.Scenes.Load(Engine.Scenes.ActiveIndex);

    /// <summary>
    /// Loads the scene with build index <paramref name="sceneIndex"/>, replacing the current one. An
    /// index the build list lacks loads nothing and is reported in one log line.
    /// </summary>
    public void OpenScene(int sceneIndex)
    {
        var scenes = Engine.Scenes;
        if ((uint)sceneIndex < (uint)scenes.BuildList.Count) scenes.Load(sceneIndex);
        else Engine.Log.Write(string.Create(CultureInfo.InvariantCulture, $"No scene has build index {sceneIndex} (the build list holds {scenes.BuildList.Count}); the scene stays."));
    }

    /// <summary>
    /// Loads the scene named <paramref name="sceneName"/>, replacing the current one. A name the build
    /// list lacks loads nothing and is reported in one log line.
    /// </summary>
    public void OpenScene(string sceneName)
    {
        var buildList = Engine.Scenes.BuildList;
        for (int i = 0; i < buildList.Count; i++)
        {
            if (!string.Equals(buildList[i].Name, sceneName, StringComparison.Ordinal)) continue;
            Engine.Scenes.Load(i);
            return;
        }
        Engine.Log.Write($"No scene named '{sceneName}' is in the build list; the scene stays.");
    }

    private void GetDependencies()
    {
        var saved = DataManager.instance!;
        bool onPhone = Engine.Platform is RuntimePlatform.Android or RuntimePlatform.IPhone;
        // Off the phones a level set on the content side (the desktop's --level) is played, and the
        // stored one is left alone until the next level-up writes over it.
        if (onPhone || level == -1) level = saved.level;
        money = saved.money;
    }
}

using SquadRun.Desktop.Hosting;
using SquadRun.Desktop.Input;
using SquadRun.Desktop.Tests.Support;
using SquadRun.Engine.Core;
using SquadRun.Engine.Platform;
using SquadRun.Engine.Storage;
using SquadRun.Engine.Ui;
using SquadRun.Game.State;
using SquadRun.Game.Ui;

namespace SquadRun.Desktop.Tests.Hosting;

/// <summary>
/// The game as the host sets it up, without a window: pointer events go in through the host's sink,
/// and the --debug keys end the running level. The game's managers are static, so these tests share
/// the one-at-a-time collection with the other tests that run the game in this process.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class GameSetupTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("squadrun-setup-");
    private GameEngine engine = null!;

    public GameSetupTests() => GameInstances.Forget();

    public void Dispose()
    {
        GameInstances.Forget();
        data.Delete(recursive: true);
    }

    private void Start(int? level = null)
    {
        engine = GameSetup.Start(new HostOptions { DataDirectory = data.FullName, Seed = 3, Level = level }, new DebugLog());
        Run(0.1f);
    }

    private void Run(float seconds)
    {
        for (float t = 0; t < seconds; t += Frame) engine.Step(Frame);
    }

    private void Click(string path)
    {
        var rect = UIManager.instance!.Node.Find(path)!.GetComponent<RectNode>()!;
        var sink = new EnginePointerSink(engine.Pointer);
        var at = ScreenPoints.Centre(rect);
        sink.OnPointer(new PointerSample(PointerTracker.MousePointerId, PointerPhase.Pressed, at));
        sink.OnPointer(new PointerSample(PointerTracker.MousePointerId, PointerPhase.Released, at));
        Run(0.6f);
    }

    [Fact]
    public void The_host_starts_the_game_on_its_main_panel_with_the_level_asked_for()
    {
        Start(level: 3);

        Assert.Equal("Main", engine.Scenes.Active.Name);
        Assert.Equal(3, GameManager.instance!.level);
        Assert.Equal("level-2", LevelManager.instance!.level!.Node.Name);
        Assert.True(UIManager.instance!.mainPanel!.IsVisible());
    }

    [Fact]
    public void The_debug_keys_end_only_a_running_level_and_a_win_is_saved()
    {
        Start();
        Assert.False(LevelShortcuts.End(success: true)); // waiting on the main panel: nothing to end

        Click("Main panel/Start button");
        Assert.True(UIManager.instance!.gamePanel!.IsVisible());
        Assert.True(LevelShortcuts.End(success: true));
        Assert.False(LevelShortcuts.End(success: true)); // the end panel shows: the level ended once
        Run(0.6f);

        Assert.True(UIManager.instance.endPanel!.IsVisible());
        Assert.Equal(2, new PreferenceStore(data.FullName).GetInt("level", 1));
    }

    [Fact]
    public void A_lost_level_restarted_from_the_end_panel_plays_the_same_level()
    {
        Start();
        Click("Main panel/Start button");
        Assert.True(LevelShortcuts.End(success: false));
        Run(0.6f);

        Click("End panel/Fail/Restart button");
        Assert.Equal("level-0", LevelManager.instance!.level!.Node.Name);
        Assert.Equal(1, GameManager.instance!.level);
    }

}

using SquadRun.Content.Tests.Scenes;
using SquadRun.Content.Ui;
using SquadRun.Engine.Storage;
using SquadRun.Engine.Ui;
using SquadRun.Game.State;

namespace SquadRun.Content.Tests.Ui;

/// <summary>Saves that fail while the game runs: the player is told once, in a small notice that takes no presses.</summary>
public sealed class SaveNoticeTests : GameRun
{
    private string FilePath => Path.Combine(StoreFolder, PreferenceStore.FileName);

    private bool Shown => Find("Save notice/Plate").Node.ActiveInHierarchy;

    // A folder where the file goes: every save fails until it is gone.
    private void Block()
    {
        if (File.Exists(FilePath)) File.Delete(FilePath);
        Directory.CreateDirectory(FilePath);
    }

    private void Unblock() => Directory.Delete(FilePath);

    [Fact]
    public void Failing_saves_show_the_notice_once_for_a_while_and_again_only_after_a_save_has_worked()
    {
        Start();
        Assert.False(Shown);

        Block();
        DataManager.instance!.SetSound(false);
        Frame();
        Assert.True(Shown);
        Assert.Equal(GameTexts.NotSaved, Find("Save notice/Plate/Text").Node.GetComponent<UiText>()!.Text);

        // Saves go on failing: the notice goes after its time and is not shown again for them.
        RunFor(SaveNotice.ShowSeconds - 0.1f);
        Assert.True(Shown);
        RunFor(0.2f);
        Assert.False(Shown);
        DataManager.instance.SetSound(true);
        RunFor(1f);
        Assert.False(Shown);

        Unblock();
        DataManager.instance.SetSound(false);
        Frame();
        Assert.False(Shown);
        Block();
        DataManager.instance.SetSound(true);
        Frame();
        Assert.True(Shown);
    }

    [Fact]
    public void The_notice_lets_a_press_through_to_the_start_button()
    {
        Start();
        Block();
        DataManager.instance!.SetSound(false);
        Frame();
        Assert.True(Shown);

        Tap(Find("Main panel/Start button"));
        RunFor(0.5f);

        Assert.True(LevelManager.instance!.IsLevelRunning);
    }
}

using SquadRun.Engine.Core;
using SquadRun.Game.Services;

namespace SquadRun.Content.Sounds;

/// <summary>
/// Chooses the music by what the screen shows: the menu loop while the start screen waits, the level
/// loop from the level's start, and at its end the win jingle or the loss sting alone, the menu loop
/// coming back under the end screen once the jingle is over. Lives on the level flow of each scene.
/// </summary>
public sealed class SceneMusic : Component
{
    /// <summary>How long the end screen leaves the jingle alone before the menu loop comes back.</summary>
    public float jingleSeconds = 1.2f;

    // Seconds until the menu loop comes back after an end; 0 when nothing waits.
    [RuntimeState] private float menuIn;

    /// <summary>The scene opens on the start screen: the menu loop (kept going when it already plays).</summary>
    protected override void OnFirstRun() => SoundManager.instance?.PlayMusic(SoundNames.MenuMusic);

    /// <summary>Brings the menu loop back once the end's jingle has had its time.</summary>
    protected override void OnFrame()
    {
        if (menuIn <= 0f) return;
        menuIn -= Time.Delta;
        if (menuIn <= 0f) SoundManager.instance?.PlayMusic(SoundNames.MenuMusic);
    }

    /// <summary>The level started: the level loop. Wired to the level's start event.</summary>
    public void LevelStarted() => SoundManager.instance?.PlayMusic(SoundNames.LevelMusic);

    /// <summary>The level ended: the music gives way to the win jingle or the loss sting. Wired to the level's end event.</summary>
    public void LevelEnded(bool success)
    {
        var sounds = SoundManager.instance;
        if (sounds is null) return;
        sounds.PlayMusic(null);
        sounds.Play(success ? SoundNames.Win : SoundNames.Lose);
        menuIn = jingleSeconds;
    }
}

using SquadRun.Content.Levels;
using SquadRun.Content.Models;
using SquadRun.Content.Scenes;
using SquadRun.Content.Sounds;
using SquadRun.Content.Sprites;
using SquadRun.Engine.Core;

namespace SquadRun.Content;

/// <summary>The content's entry point: everything a host calls to play the game on an engine.</summary>
public static class GameContent
{
    /// <summary>
    /// Registers the game's content in the engine's resource library (the weapon and level files under its
    /// content root, the models, the sprites and the sounds made at start-up), puts the main scene at build index 0 and
    /// loads it. A <paramref name="level"/> of 1 or more is the content-side level, played instead of
    /// the stored one off the phone platforms; -1 plays the stored level. Every level file is checked
    /// first: a broken one throws a <see cref="LevelFileException"/> (or, for a weapon file, a
    /// <see cref="Weapons.WeaponFileException"/>) naming the file and the field, and a missing first level
    /// or weapons folder a <see cref="Data.MissingContentException"/>: every content fault is a
    /// <see cref="Data.DataFileException"/>.
    /// </summary>
    public static void Start(GameEngine engine, int level = -1)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (level is not -1 and < 1) throw new ArgumentOutOfRangeException(nameof(level), level, "Levels count from 1; -1 plays the stored level.");
        if (engine.Scenes.BuildList.Count != 0) throw new InvalidOperationException("The game's scenes go into an empty build list.");

        var resources = engine.Resources;
        int levelFiles = LevelLoader.CountFiles(resources);
        if (levelFiles == 0) throw LevelLoader.NoFirstLevel(resources.ContentRoot);
        var catalog = LevelCatalog.Of(ModelTemplates.Register(resources));
        LevelLoader.CheckFiles(resources, levelFiles, catalog);
        LevelLoader.Register(resources, catalog);
        GameSprites.Register(resources);
        GameSounds.Register(resources);

        // Levels 0 to N are on the disk; the cycle repeats 1 to N.
        engine.Scenes.Add(MainScene.Definition(levelFiles - 1, level));
        engine.Scenes.LoadNow(MainScene.BuildIndex);
    }
}

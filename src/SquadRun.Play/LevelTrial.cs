using SquadRun.Content;
using SquadRun.Content.Scenes;
using SquadRun.Engine.Content;
using SquadRun.Engine.Core;
using SquadRun.Engine.Storage;
using SquadRun.Game.Enemies;
using SquadRun.Game.Squad;
using SquadRun.Game.State;

namespace SquadRun.Play;

/// <summary>
/// One level of the real game played once, headless, by an <see cref="AutoPlayer"/> of a given skill,
/// from the main panel's start button to the level's first outcome, at frames of 1/60 s on a
/// 540 × 960 screen. The engine is made for the trial and shut down after it, and preferences stay in
/// memory, so trials run one after another in a process and never touch the player's saved game.
/// </summary>
public static class LevelTrial
{
    /// <summary>The length of one frame, as the headless run steps it by default.</summary>
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Game seconds after which a level still running counts as lost.</summary>
    public const float TimeLimit = 240f;

    /// <summary>
    /// Plays level <paramref name="level"/> (counted from 1) with the content under
    /// <paramref name="contentRoot"/>, the engine's random numbers seeded with <paramref name="seed"/>,
    /// the game starting with the stored <paramref name="preferences"/> (the shop's upgrades, say) when given.
    /// </summary>
    public static TrialResult Play(string contentRoot, int level, BotSkill skill, int seed, IReadOnlyDictionary<string, int>? preferences = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(level, 1);
        var store = new PreferenceStore(folder: null);
        if (preferences is not null)
            foreach (var (key, value) in preferences) store.SetInt(key, value);
        var engine = new GameEngine(new EngineOptions
        {
            Seed = seed,
            Preferences = store,
            Resources = new ResourceLibrary(contentRoot),
        });
        try
        {
            engine.Screen.Resize(540, 960);
            GameContent.Start(engine, level);
            var bot = new AutoPlayer(engine, skill);
            bool? won = null;
            int atFight = 0, most = 0;
            float damage = 0f;
            LevelManager? listened = null;
            void Ended(bool success) => won ??= success;
            while (won is null && engine.Clock.Time < TimeLimit)
            {
                bot.Frame();
                engine.Step(FrameSeconds);
                if (LevelManager.instance is { } manager && manager != listened)
                {
                    listened = manager;
                    manager.endGameEvent.AddListener(Ended);
                }
                if (engine.Scenes.Active.FindRoot(SquadRig.NodeName)?.GetComponent<PlayerController>() is not { } squad) continue;
                int members = squad.MemberCount;
                most = Math.Max(most, members);
                if (Area(listened) is not { FightStarted: true } area) continue;
                if (atFight == 0) atFight = members;
                // A boss that reaches the squad goes with its explosion: count what it had lost while it was there.
                damage = Math.Max(damage, BossDamage(area));
            }
            var last = engine.Scenes.Active.FindRoot(SquadRig.NodeName)?.GetComponent<PlayerController>();
            return new TrialResult(won == true, atFight, won == true && last is not null ? last.MemberCount : 0, most, damage, (float)engine.Clock.Time);
        }
        finally
        {
            engine.Shutdown();
        }
    }

    /// <summary>The stored preferences of a squad that bought every upgrade of the shop to its highest level, to start a trial with.</summary>
    public static IReadOnlyDictionary<string, int> FullyUpgraded()
    {
        var levels = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < Shop.Count; i++) levels[DataManager.UpgradeKey((Upgrade)i)] = Shop.MaxLevel((Upgrade)i);
        return levels;
    }

    private static BossArea? Area(LevelManager? level) => level?.level?.Node.Find("Boss area")?.GetComponent<BossArea>();

    /// <summary>The health the bosses lost, each counted up to its full health.</summary>
    private static float BossDamage(BossArea area)
    {
        float damage = 0f;
        foreach (var node in area.bosses)
            if (node.GetComponent<Enemy>() is { } boss) damage += Math.Clamp(boss.maxHealth - boss.Health, 0f, boss.maxHealth);
        return damage;
    }
}

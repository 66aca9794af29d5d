using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Game.Enemies;
using SquadRun.Game.Squad;
using SquadRun.Game.Ui;
using SquadRun.Game.Weapons;

namespace SquadRun.Play;

/// <summary>
/// What a running scene holds for a watcher of the game: the screen shown, the squad, the live enemies,
/// the gun pickups that can still be taken, the obstacles and the number of live projectiles. <see cref="Take"/> walks
/// the active nodes of the active scene into lists kept from one call to the next, so a survey of a
/// steady scene allocates nothing.
/// </summary>
public sealed class SceneSurvey
{
    private readonly List<Enemy> enemies = [];
    private readonly List<GunCollectable> pickups = [];
    private readonly List<ObstacleBase> obstacles = [];

    /// <summary>The screen shown: <see cref="TraceRecord.MainPanel"/>, <see cref="TraceRecord.GamePanel"/>, <see cref="TraceRecord.EndPanel"/> or <see cref="TraceRecord.NoPanel"/>.</summary>
    public string Panel { get; private set; } = TraceRecord.NoPanel;

    /// <summary>The squad, or none when the scene has none.</summary>
    public PlayerController? Squad { get; private set; }

    /// <summary>Enemies and bosses on live nodes, dead ones among them while their bodies remain, in scene order.</summary>
    public IReadOnlyList<Enemy> Enemies => enemies;

    /// <summary>Gun pickups not yet collected, in scene order.</summary>
    public IReadOnlyList<GunCollectable> Pickups => pickups;

    /// <summary>Obstacles, in scene order.</summary>
    public IReadOnlyList<ObstacleBase> Obstacles => obstacles;

    /// <summary>Projectiles in flight or sticking in a target.</summary>
    public int Projectiles { get; private set; }

    /// <summary>Surveys the active scene of <paramref name="engine"/> as it stands now.</summary>
    public void Take(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        Squad = null;
        enemies.Clear();
        pickups.Clear();
        obstacles.Clear();
        Projectiles = 0;
        Panel = ShownPanel();
        var roots = engine.Scenes.Active.Roots;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i]);
    }

    // The last screen switched to is the one shown: the end panel over the in-game panel over the main
    // panel. Until the UI manager has first run (the frame a scene loads) no screen is set up.
    private static string ShownPanel()
    {
        var ui = UIManager.instance;
        if (ui.IsEmpty() || ui!.canvasSize == Vector2.Zero) return TraceRecord.NoPanel;
        if (Shows(ui.endPanel)) return TraceRecord.EndPanel;
        if (Shows(ui.gamePanel)) return TraceRecord.GamePanel;
        if (Shows(ui.mainPanel)) return TraceRecord.MainPanel;
        return TraceRecord.NoPanel;
    }

    private static bool Shows(Panel? panel) => panel.IsLive() && panel!.Node.ActiveSelf;

    private void Visit(Node node)
    {
        if (!node.IsAlive || !node.ActiveSelf) return;
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case PlayerController squad: Squad ??= squad; break;
                case Enemy enemy: enemies.Add(enemy); break;
                // A collected pickup gives up its tag while it shrinks away; it can no longer be taken.
                case GunCollectable pickup when node.Tag == Game.Common.GameTags.Gun: pickups.Add(pickup); break;
                case ObstacleBase obstacle: obstacles.Add(obstacle); break;
                case AmmunitionBase: Projectiles++; break;
            }
        }
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i]);
    }
}

using System.Numerics;
using SquadRun.Content.Scenery;
using SquadRun.Engine.Core;
using SquadRun.Engine.Physics;
using SquadRun.Game.Common;
using SquadRun.Game.Enemies;
using SquadRun.Game.Squad;

namespace SquadRun.Content.Scenes;

/// <summary>
/// The squad as the main scene places it at the start of the road: the squad node (its members'
/// bodies take the pickups they run into) and two detection volumes ahead of it. The far one lists the enemies
/// the squad aims at; the near one hands each enemy entering it a member to chase. The far one reaches
/// past the whole boss area, so that the bosses are in reach of the volleys the moment the fight starts.
/// </summary>
public static class SquadRig
{
    /// <summary>Forward speed in units per second.</summary>
    public const float MoveSpeed = 7f;

    /// <summary>How far from the road's centre the outermost members may go: the road less half a member.</summary>
    public const float RoadClamp = RoadScenery.HalfWidth - 0.4f;

    /// <summary>How far ahead the squad sees the enemies it shoots at.</summary>
    public const float SightLength = 26f;

    /// <summary>How far ahead an enemy is when it is handed a member to chase.</summary>
    public const float ChaseLength = 13f;

    /// <summary>The name of the squad's root node in the scene.</summary>
    public const string NodeName = "Squad";

    /// <summary>Builds the squad tree, detached.</summary>
    public static Node Build()
    {
        var squad = new Node(NodeName) { Layer = GameLayers.Member };

        var sight = Detector(squad, "Enemy detector", SightLength);
        var chase = Detector(squad, "Enemy setter", ChaseLength);
        squad.AddComponent(new PlayerController
        {
            moveSpeed = MoveSpeed,
            roadClamp = RoadClamp,
            enemyDetector = sight,
            enemyDetectorSetter = chase,
        });
        return squad;
    }

    // A volume across the whole road (whatever the squad's x) from the squad's last row to length ahead.
    private static EnemyDetector Detector(Node squad, string name, float length)
    {
        var node = new Node(name) { Layer = GameLayers.Detector };
        float back = 3f;
        node.AddComponent(new BoxCollider
        {
            IsTrigger = true,
            Size = new Vector3(4f * RoadScenery.HalfWidth, 6f, length + back),
            Center = new Vector3(0f, 2f, (length - back) / 2f),
        });
        var detector = node.AddComponent(new EnemyDetector());
        node.SetParent(squad, keepWorldPose: false);
        return detector;
    }
}

using SquadRun.Game.Common;

namespace SquadRun.Content.Tests.Scenes;

public sealed class LayerPlanTests : GameRun
{
    /// <summary>
    /// The plan: members pick up guns, hit obstacles and enter the boss area and tutorial zones;
    /// projectiles act on living enemies and stop on obstacles and on corpses (the default layer); the
    /// detectors report living enemies. Nothing else meets: not members each other, not projectiles each
    /// other, not a waiting boss anything, not a layer outside the plan.
    /// </summary>
    private static readonly (int A, int B)[] Plan =
    [
        (GameLayers.Member, GameLayers.Pickup),
        (GameLayers.Member, GameLayers.Obstacle),
        (GameLayers.Member, GameLayers.Zone),
        (GameLayers.Projectile, GameLayers.Enemy),
        (GameLayers.Projectile, GameLayers.Obstacle),
        (GameLayers.Projectile, GameLayers.DeadEnemy),
        (GameLayers.Detector, GameLayers.Enemy),
    ];

    [Fact]
    public void Among_all_32_by_32_layers_the_main_scene_lets_exactly_the_planned_pairs_meet_both_ways()
    {
        Start();

        var meeting = new List<string>();
        for (int a = 0; a < 32; a++)
            for (int b = 0; b < 32; b++)
                if (Engine.Physics.LayersInteract(a, b)) meeting.Add($"{a}-{b}");
        var planned = Plan.SelectMany(p => new[] { $"{p.A}-{p.B}", $"{p.B}-{p.A}" }).Order(StringComparer.Ordinal);

        Assert.Equal(planned, meeting.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void The_enemy_layer_is_named_for_the_beam_gun()
    {
        Start();

        Assert.Equal(GameLayers.Enemy, Engine.Physics.Layers.NameToLayer(GameLayers.EnemyName));
        Assert.Equal(1 << 9, Engine.Physics.Layers.MaskFromNames("Enemy"));
    }
}

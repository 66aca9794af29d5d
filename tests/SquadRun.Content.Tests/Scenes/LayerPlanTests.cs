using SquadRun.Game.Common;

namespace SquadRun.Content.Tests.Scenes;

public sealed class LayerPlanTests : GameRun
{
    public static TheoryData<int, int, bool> Pairs => new()
    {
        // Members pick up guns, hit obstacles and enter the boss area and tutorial zones...
        { GameLayers.Member, GameLayers.Pickup, true },
        { GameLayers.Member, GameLayers.Obstacle, true },
        { GameLayers.Member, GameLayers.Zone, true },
        // ...but members do not meet each other, and they stay out of the detectors.
        { GameLayers.Member, GameLayers.Member, false },
        { GameLayers.Member, GameLayers.Detector, false },
        { GameLayers.Member, GameLayers.Enemy, false },
        // Projectiles act on living enemies and stop on obstacles and on corpses...
        { GameLayers.Projectile, GameLayers.Enemy, true },
        { GameLayers.Projectile, GameLayers.Obstacle, true },
        { GameLayers.Projectile, GameLayers.DeadEnemy, true },
        // ...never on each other, the squad, pickups, zones or the detectors.
        { GameLayers.Projectile, GameLayers.Projectile, false },
        { GameLayers.Projectile, GameLayers.Member, false },
        { GameLayers.Projectile, GameLayers.Pickup, false },
        { GameLayers.Projectile, GameLayers.Zone, false },
        { GameLayers.Projectile, GameLayers.Detector, false },
        // The detectors report living enemies only: a dead one leaves them, a waiting boss is not seen.
        { GameLayers.Detector, GameLayers.Enemy, true },
        { GameLayers.Detector, GameLayers.DeadEnemy, false },
        { GameLayers.Detector, GameLayers.Boss, false },
        { GameLayers.Detector, GameLayers.Detector, false },
        // A waiting boss can be neither shot nor reached.
        { GameLayers.Boss, GameLayers.Projectile, false },
        { GameLayers.Boss, GameLayers.Member, false },
        // Dead enemies meet nothing but projectiles.
        { GameLayers.DeadEnemy, GameLayers.DeadEnemy, false },
        { GameLayers.DeadEnemy, GameLayers.Member, false },
        { GameLayers.DeadEnemy, GameLayers.Enemy, false },
        // A layer outside the plan meets nothing, not even the default layer.
        { 20, GameLayers.DeadEnemy, false },
        { 20, GameLayers.Member, false },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void The_main_scene_lets_only_the_planned_layers_meet(int a, int b, bool meet)
    {
        Start();

        Assert.Equal(meet, Engine.Physics.LayersInteract(a, b));
        Assert.Equal(meet, Engine.Physics.LayersInteract(b, a));
    }

    [Fact]
    public void The_enemy_layer_is_named_for_the_beam_gun()
    {
        Start();

        Assert.Equal(GameLayers.Enemy, Engine.Physics.Layers.NameToLayer(GameLayers.EnemyName));
        Assert.Equal(1 << 9, Engine.Physics.Layers.MaskFromNames("Enemy"));
    }
}

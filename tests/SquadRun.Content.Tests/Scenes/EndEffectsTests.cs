using System.Numerics;
using SquadRun.Engine.Particles;
using SquadRun.Engine.Rendering;
using SquadRun.Game.Services;
using SquadRun.Game.State;

namespace SquadRun.Content.Tests.Scenes;

/// <summary>The win effects play where the player looks, whatever the window: around the squad that won the boss fight.</summary>
public sealed class EndEffectsTests : GameRun
{
    [Theory]
    [InlineData(1, 540, 960)] // confetti
    [InlineData(4, 540, 960)] // confetti and fireworks
    [InlineData(4, 1280, 720)]
    [InlineData(2, 360, 640)]
    [InlineData(1, 540, 400)]
    [InlineData(2, 1920, 1080)]
    public void A_win_plays_its_effects_before_the_camera_and_most_of_them_stays_in_sight(int level, int width, int height)
    {
        Start(level);
        Engine.Screen.Resize(width, height);
        var area = RunToTheFightOnAClearRoad();
        Assert.True(area.FightStarted);
        RunFor(1f); // the camera settles on the squad at the boss area
        var camera = CameraManager.instance!.cam!;
        var effects = LevelManager.instance!.level!.endParticles!;

        LevelManager.instance.Success();

        var spot = camera.WorldToViewportPoint(effects.Position);
        Assert.InRange(spot.X, 0.45f, 0.55f);
        Assert.InRange(spot.Y, 0.3f, 0.4f); // just ahead of the squad, low in the view
        Assert.True(spot.Z > 5f && spot.Z < 30f, $"{spot.Z} units away");
        // Looked at every quarter of a second while the effects last.
        for (int quarter = 1; quarter <= 8; quarter++)
        {
            RunFor(0.25f);
            var (seen, all) = InView(effects, camera);
            Assert.True(all > 30, $"{all} particles after {quarter / 4f} s");
            Assert.True(seen >= 0.8f * all, $"{seen} of {all} particles in view after {quarter / 4f} s");
        }
    }

    private static (int Seen, int All) InView(SquadRun.Engine.Core.Node effects, Camera camera)
    {
        var list = new List<ParticleEffect>();
        effects.GetComponentsInChildren(list);
        int seen = 0, all = 0;
        foreach (var effect in list)
        {
            var toWorld = effect.SimulationToWorld;
            foreach (var particle in effect.Particles)
            {
                var v = camera.WorldToViewportPoint(Vector3.Transform(particle.Position, toWorld));
                all++;
                if (v.Z > 0f && v.X is >= 0f and <= 1f && v.Y is >= 0f and <= 1f) seen++;
            }
        }
        return (seen, all);
    }
}

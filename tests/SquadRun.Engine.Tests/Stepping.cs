using SquadRun.Engine.Core;

namespace SquadRun.Engine.Tests;

/// <summary>Stepping helpers shared by the engine tests.</summary>
public static class Stepping
{
    /// <summary>Steps <paramref name="frames"/> frames of <paramref name="frameSeconds"/> each.</summary>
    public static void RunFrames(this GameEngine engine, int frames, float frameSeconds = 0.02f)
    {
        for (int i = 0; i < frames; i++) engine.Step(frameSeconds);
    }

    /// <summary>Steps frames of <paramref name="frameSeconds"/> until <paramref name="seconds"/> have passed.</summary>
    public static void RunFor(this GameEngine engine, float seconds, float frameSeconds = 0.02f)
    {
        int frames = (int)MathF.Round(seconds / frameSeconds);
        engine.RunFrames(frames, frameSeconds);
    }
}

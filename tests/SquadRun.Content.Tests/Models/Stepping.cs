using SquadRun.Engine.Core;

namespace SquadRun.Content.Tests.Models;

internal static class Stepping
{
    /// <summary>Steps the engine <paramref name="frames"/> times by <paramref name="frameSeconds"/>.</summary>
    public static void RunFrames(this GameEngine engine, int frames, float frameSeconds)
    {
        for (int i = 0; i < frames; i++) engine.Step(frameSeconds);
    }
}

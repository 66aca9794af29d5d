using SquadRun.Engine.Core;

namespace SquadRun.Game.Common;

/// <summary>
/// The registration rules of the game's single instances, reached through their class's static
/// <c>instance</c>. A registered instance counts only while it is live and belongs to the engine that
/// registers: one destroyed with an earlier scene, or one of another (or a shut-down) engine in the
/// same process, leaves the slot free, since static slots outlive the engine that filled them.
/// </summary>
public static class SingleInstance
{
    /// <summary>
    /// Registers <paramref name="candidate"/> in <paramref name="slot"/> when no live instance of the
    /// candidate's engine is registered there. A candidate that finds one is left alone.
    /// </summary>
    /// <returns>True when the candidate was registered.</returns>
    public static bool Register<T>(ref T? slot, T candidate) where T : Component
    {
        // A live slot of a shut-down engine cannot be: shutting down destroys everything it ran.
        if (slot.IsLive() && slot.Node.Engine == candidate.Node.Engine) return false;
        slot = candidate;
        return true;
    }

    /// <summary>
    /// For objects that live the whole run of the program: registers <paramref name="candidate"/>
    /// and keeps its scene tree across scene loads, or, when a live instance is already registered
    /// (the copy a reloaded scene brings), removes the candidate component at once. Only the
    /// component goes; the node that carried it stays.
    /// </summary>
    /// <returns>True when the candidate was registered; false when it removed itself.</returns>
    public static bool RegisterForRun<T>(ref T? slot, T candidate) where T : Component
    {
        if (!Register(ref slot, candidate))
        {
            // At once rather than at the end of the frame, so that the duplicate never gets a first run.
            candidate.Engine.DestroyImmediate(candidate);
            return false;
        }
        candidate.Engine.KeepAcrossSceneLoads(candidate.Node);
        return true;
    }
}

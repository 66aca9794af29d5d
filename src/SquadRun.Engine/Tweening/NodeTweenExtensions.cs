using SquadRun.Engine.Core;

namespace SquadRun.Engine.Tweening;

/// <summary>Tween controls read from the node, going through the runner of the node's engine.</summary>
public static class NodeTweenExtensions
{
    /// <summary>Stops every tween of the node where it stands, without completion actions; returns how many. A template has none.</summary>
    public static int KillTweens(this Node node) => node.Engine?.Tweens.Kill(node) ?? 0;

    /// <summary>Jumps every tween of the node to its end, running completion actions unless told not to; returns how many.</summary>
    public static int CompleteTweens(this Node node, bool runCompletionActions = true) =>
        node.Engine?.Tweens.Complete(node, runCompletionActions) ?? 0;

    /// <summary>True while a tween registered with the node has not ended.</summary>
    public static bool IsTweening(this Node node) => node.Engine?.Tweens.IsTweening(node) ?? false;
}

using SquadRun.Engine.Core;
using SquadRun.Engine.Tweening;

namespace SquadRun.Engine.Ui;

/// <summary>
/// An opacity that multiplies everything drawn on its node and below it, and whether that part of
/// the tree catches pointers. A group at alpha 0 still catches pointers unless <see cref="BlocksPointers"/> is off.
/// </summary>
public sealed class FadeGroup : Component, IAlphaTweenable
{
    private float alpha = 1f;

    /// <summary>Opacity, clamped to 0..1.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, no element on this node or below it receives pointer presses; they fall through to what lies beneath.</summary>
    public bool BlocksPointers { get; set; } = true;

    /// <summary>The product of the alphas of every enabled group on <paramref name="node"/> and above it.</summary>
    public static float EffectiveAlpha(Node node)
    {
        float product = 1f;
        for (var n = node; n is not null; n = n.Parent)
            if (n.GetComponent<FadeGroup>() is { Enabled: true } group) product *= group.alpha;
        return product;
    }
}

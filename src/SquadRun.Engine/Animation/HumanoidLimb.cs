using SquadRun.Engine.Core;

namespace SquadRun.Engine.Animation;

/// <summary>
/// The three joint nodes of one arm or leg, each a child of the one before: the upper joint (shoulder
/// or hip), the middle joint (elbow or knee) and the end (hand or foot). A joint node's origin is the
/// point the limb turns about; the primitives that show the bone hang below it.
/// </summary>
/// <param name="Upper">The shoulder or hip joint.</param>
/// <param name="Middle">The elbow or knee joint, a child of <paramref name="Upper"/>.</param>
/// <param name="End">The hand or foot, a child of <paramref name="Middle"/>.</param>
public readonly record struct HumanoidLimb(Node? Upper, Node? Middle, Node? End)
{
    /// <summary>True when all three joints are set.</summary>
    public bool IsComplete => Upper is not null && Middle is not null && End is not null;
}

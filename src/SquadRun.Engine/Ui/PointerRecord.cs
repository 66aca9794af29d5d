using System.Numerics;
using SquadRun.Engine.Core;

namespace SquadRun.Engine.Ui;

/// <summary>
/// One pointer (a finger, the mouse button) as the event system sees it. While the pointer is held
/// the record is live: its <see cref="Position"/> follows every move. The same record object is used
/// again for the next press of the same pointer id.
/// </summary>
public sealed class PointerRecord
{
    internal PointerRecord(int pointerId) => PointerId = pointerId;

    /// <summary>The host's id of the pointer.</summary>
    public int PointerId { get; }

    /// <summary>Where the pointer is, in window pixels from the lower-left corner, y up.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where the pointer went down, in window pixels.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>True from the press until the release.</summary>
    public bool IsHeld { get; internal set; }

    /// <summary>Game time of the press, in seconds.</summary>
    public double PressTime { get; internal set; }

    /// <summary>The topmost pointer-catching element under the press, or null.</summary>
    public UiGraphic? PressedElement { get; internal set; }

    /// <summary>
    /// The node whose handlers got the press: the nearest node, from the pressed element upward, with a
    /// pointer handler on it; it also gets the release. Null when no handler was found.
    /// </summary>
    public Node? PressTarget { get; internal set; }

    /// <summary>The node the same search finds under the pointer where it was released; set at the release.</summary>
    public Node? ReleaseTarget { get; internal set; }
}

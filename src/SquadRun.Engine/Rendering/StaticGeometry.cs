using SquadRun.Engine.Core;

namespace SquadRun.Engine.Rendering;

/// <summary>
/// Marks a node and everything under it as scenery whose shapes stay as they are once the tree is in a
/// scene: they neither move nor change size, material or visibility. A host may then merge those
/// shapes once, the first time it draws them, and draw them in a few calls however many there are;
/// changes made to them later need not show. Other components under the node (lights, effects,
/// cameras) are not affected.
/// </summary>
public sealed class StaticGeometry : Component
{
}

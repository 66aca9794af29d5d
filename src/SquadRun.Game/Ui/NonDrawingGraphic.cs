using SquadRun.Engine.Ui;

namespace SquadRun.Game.Ui;

/// <summary>
/// An invisible element that only catches pointer events over its rectangle while its ray-target flag
/// is set (the input surface, a button's hit area). It makes no geometry, so there is never anything
/// of it to build or rebuild.
/// </summary>
public sealed class NonDrawingGraphic : PointerCatcher;

namespace SquadRun.Game.Ui;

/// <summary>The in-game screen, shown while the squad runs; it behaves as every <see cref="Panel"/> does.</summary>
public sealed class GamePanel : Panel;

namespace SquadRun.Play;

/// <summary>The squad node in a trace frame; its members are listed in <see cref="TraceRecord.Members"/>.</summary>
/// <param name="X">World x of the squad node.</param>
/// <param name="Z">World z of the squad node.</param>
/// <param name="RotateY">The members' common yaw in degrees.</param>
/// <param name="GameStarted">The level runs for the squad.</param>
/// <param name="CanMove">The squad runs and fires by itself (false in the boss fight).</param>
/// <param name="GameEnded">A boss has finished the squad.</param>
public readonly record struct SquadTrace(float X, float Z, float RotateY, bool GameStarted, bool CanMove, bool GameEnded);

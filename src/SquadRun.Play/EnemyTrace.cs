namespace SquadRun.Play;

/// <summary>One enemy or boss in a trace frame.</summary>
/// <param name="Kind">"green" or "red" (<see cref="TraceRecord.Green"/>, <see cref="TraceRecord.Red"/>).</param>
/// <param name="Boss">Whether it is a boss.</param>
/// <param name="Health">Its health; may be below 0.</param>
/// <param name="Died">Whether it has died or exploded (its body stays a while).</param>
/// <param name="X">World x of the enemy.</param>
/// <param name="Z">World z of the enemy.</param>
public readonly record struct EnemyTrace(string Kind, bool Boss, float Health, bool Died, float X, float Z);

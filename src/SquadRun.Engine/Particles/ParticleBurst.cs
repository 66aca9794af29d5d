namespace SquadRun.Engine.Particles;

/// <summary><paramref name="Count"/> particles emitted at once, <paramref name="Time"/> seconds into each cycle of the effect.</summary>
/// <param name="Time">Seconds from the start of the cycle; 0 emits as the effect starts playing.</param>
/// <param name="Count">How many particles the burst emits.</param>
public readonly record struct ParticleBurst(float Time, int Count);

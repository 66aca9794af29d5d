namespace SquadRun.Play;

/// <summary>One squad member in a trace frame.</summary>
/// <param name="Slot">The member's slot, 0 to 8.</param>
/// <param name="Weapon">The asset name of the weapon it holds, or null once it has dropped its gun.</param>
/// <param name="X">World x of the member.</param>
/// <param name="Z">World z of the member.</param>
public readonly record struct MemberTrace(int Slot, string? Weapon, float X, float Z);

namespace SquadRun.Engine.Core;

/// <summary>An object whose lifetime the engine ends: nodes and components.</summary>
public interface ILiving
{
    /// <summary>False once the engine has destroyed the object.</summary>
    bool IsAlive { get; }
}

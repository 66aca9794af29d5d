namespace SquadRun.Engine.Core;

/// <summary>A copy the copy rules refuse; <see cref="NodeCloner"/> reports it with the component that holds it.</summary>
internal sealed class RefusedCopyException(string reason) : Exception(reason);

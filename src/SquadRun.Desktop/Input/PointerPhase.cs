namespace SquadRun.Desktop.Input;

/// <summary>What happened to a pointer this frame.</summary>
internal enum PointerPhase
{
    /// <summary>It went down.</summary>
    Pressed,

    /// <summary>It moved while down.</summary>
    Moved,

    /// <summary>It came up.</summary>
    Released,
}

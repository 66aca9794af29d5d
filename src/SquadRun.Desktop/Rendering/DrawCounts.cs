namespace SquadRun.Desktop.Rendering;

/// <summary>
/// What one frame's drawing took: the primitives drawn and the draw calls issued for them. Every mesh
/// draw and every instanced draw is one call; so is each run of immediate-mode quads that raylib sends
/// in one go (the sky, the shadows, the vignette, a canvas's elements until the texture changes).
/// </summary>
internal struct DrawCounts
{
    /// <summary>Primitives drawn (a capsule counts as its three parts), particles not included.</summary>
    public int Meshes;

    /// <summary>Draw calls issued.</summary>
    public int DrawCalls;
}

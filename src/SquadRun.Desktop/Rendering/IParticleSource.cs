namespace SquadRun.Desktop.Rendering;

/// <summary>A component whose particles the draw-list walk collects.</summary>
/// <remarks>
/// The engine's particle effects will be read the same way: a case in <see cref="DrawListBuilder"/>
/// that appends each live particle of an effect to <see cref="DrawList.Particles"/>.
/// </remarks>
internal interface IParticleSource
{
    /// <summary>Appends the particles alive now.</summary>
    void AppendParticles(List<ParticleDraw> particles);
}

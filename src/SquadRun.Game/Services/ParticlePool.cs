using SquadRun.Engine.Core;
using SquadRun.Engine.Particles;

namespace SquadRun.Game.Services;

/// <summary>
/// One pool of a particle effect: the template placed in the scene and the copies made of it. Copies
/// are handed out by a counter that the manager rewinds after every frame, so the pool grows to the
/// largest number of plays it got within one frame (and a quarter more, made ahead) and never shrinks. A copied manager gets pools of
/// its own, which start without copies.
/// </summary>
[CopiedByValue]
public sealed class ParticlePool
{
    /// <summary>The pool's name, for plays by name.</summary>
    public string particleName = "";

    /// <summary>The template effect, a node in the scene; it is itself the pool's first copy once the manager has first run.</summary>
    public ParticleEffect? particle;

    // The copies in creation order; the template joins when the manager first runs.
    [RuntimeState] private List<ParticleEffect>? particles;

    // The copy to hand out next: the number of plays of this pool so far in this frame.
    [RuntimeState] private int particleInd;

    private List<ParticleEffect> Particles => particles ??= [];

    /// <summary>A pool that runs out makes a spare copy for every this many it holds.</summary>
    public const int SpareShare = 4;

    /// <summary>Number of copies the pool holds, the template included once it has joined.</summary>
    internal int CopyCount => Particles.Count;

    /// <summary>The copy at <paramref name="index"/> in creation order.</summary>
    internal ParticleEffect GetCopy(int index) => Particles[index];

    /// <summary>Appends the template to the copies.</summary>
    public void SetPool() => Particles.Add(particle!);

    /// <summary>The node of the copy to hand out next, made first when there is none; does not advance.</summary>
    public Node GetAvailableParticleTransform() => GetAvailableParticle().Node;

    /// <summary>The copy to hand out next, made first when there is none; does not advance.</summary>
    public ParticleEffect GetAvailableParticle()
    {
        EnsureCopy();
        return Particles[particleInd];
    }

    /// <summary>Plays the copy to hand out next (made first when there is none) and moves the counter on.</summary>
    public void Play()
    {
        EnsureCopy();
        Particles[particleInd++].Play();
    }

    /// <summary>Starts handing out from the first copy again.</summary>
    public void ResetIndex() => particleInd = 0;

    private void EnsureCopy()
    {
        if (particleInd < Particles.Count) return;
        // The busiest frame so far has come, and a busier one would clone again: a quarter more copies,
        // made now, give the pool room for the ups and downs of a steady fight, so that a steady frame
        // makes none. Clones stand where the template stands now, beside it under its parent.
        var template = particle!.Node;
        for (int count = 1 + Particles.Count / SpareShare; count > 0; count--)
        {
            var clone = particle.Engine.Instantiate(template, template.Position, template.Rotation, template.Parent);
            Particles.Add(clone.GetComponent<ParticleEffect>()!);
        }
    }
}

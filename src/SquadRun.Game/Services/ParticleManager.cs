using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Mathematics;
using SquadRun.Engine.Particles;
using SquadRun.Game.Common;

namespace SquadRun.Game.Services;

/// <summary>
/// Plays one-shot particle effects (hit splashes, bursts, knock-outs) at a place, rotation and scale,
/// taking them from pools of copies, so that nothing is made or destroyed per play once a pool has
/// grown to its busiest frame. Pools are found by their index in <see cref="particless"/> or by name
/// (the first pool with that name); a name no pool has plays nothing. Goes with its scene.
/// </summary>
public sealed class ParticleManager : Component
{
    /// <summary>The registered particle manager, or none.</summary>
    public static ParticleManager? instance;

    /// <summary>The pools; a pool's index is its position here.</summary>
    public ParticlePool[] particless = [];

    protected override void OnCreate() => SingleInstance.Register(ref instance, this);

    // Copies made by plays before this point come first; the template joins after them.
    protected override void OnFirstRun()
    {
        foreach (var pool in particless) pool.SetPool();
    }

    protected override void OnAfterFrame()
    {
        foreach (var pool in particless) pool.ResetIndex();
    }

    /// <summary>Plays the pool named <paramref name="s"/> at <paramref name="worldPos"/>, unrotated, at scale 1.</summary>
    public void PlayParticle(string s, Vector3 worldPos)
    {
        int i = IndexOf(s);
        if (i >= 0) PlayParticle(i, worldPos);
    }

    /// <summary>Plays the pool named <paramref name="s"/> turned by Euler angles <paramref name="rot"/> (degrees), at scale 1.</summary>
    public void PlayParticle(string s, Vector3 worldPos, Vector3 rot)
    {
        int i = IndexOf(s);
        if (i >= 0) PlayParticle(i, worldPos, rot);
    }

    /// <summary>Plays the pool named <paramref name="s"/> with rotation <paramref name="rot"/>, at scale 1.</summary>
    public void PlayParticle(string s, Vector3 worldPos, Quaternion rot)
    {
        int i = IndexOf(s);
        if (i >= 0) PlayParticle(i, worldPos, rot);
    }

    /// <summary>Plays the pool named <paramref name="s"/> turned by Euler angles <paramref name="rot"/>, at <paramref name="scale"/> on every axis.</summary>
    public void PlayParticle(string s, Vector3 worldPos, Vector3 rot, float scale)
    {
        int i = IndexOf(s);
        if (i >= 0) PlayParticle(i, worldPos, rot, scale);
    }

    /// <summary>Plays the pool named <paramref name="s"/> with rotation <paramref name="rot"/> and local scale <paramref name="scale"/>.</summary>
    public void PlayParticle(string s, Vector3 worldPos, Quaternion rot, Vector3 scale)
    {
        int i = IndexOf(s);
        if (i >= 0) PlayParticle(i, worldPos, rot, scale);
    }

    /// <summary>Plays pool <paramref name="i"/> at <paramref name="worldPos"/>, unrotated, at scale 1.</summary>
    public void PlayParticle(int i, Vector3 worldPos) => PlayParticle(i, worldPos, Quaternion.Identity, Vector3.One);

    /// <summary>Plays pool <paramref name="i"/> turned by Euler angles <paramref name="rot"/> (degrees; z, then x, then y), at scale 1.</summary>
    public void PlayParticle(int i, Vector3 worldPos, Vector3 rot) => PlayParticle(i, worldPos, Rotations.Euler(rot), Vector3.One);

    /// <summary>Plays pool <paramref name="i"/> with rotation <paramref name="rot"/>, at scale 1.</summary>
    public void PlayParticle(int i, Vector3 worldPos, Quaternion rot) => PlayParticle(i, worldPos, rot, Vector3.One);

    /// <summary>Plays pool <paramref name="i"/> turned by Euler angles <paramref name="rot"/>, at <paramref name="scale"/> on every axis.</summary>
    public void PlayParticle(int i, Vector3 worldPos, Vector3 rot, float scale) =>
        PlayParticle(i, worldPos, Rotations.Euler(rot), new Vector3(scale));

    /// <summary>
    /// Plays pool <paramref name="i"/>: its next copy (made when the pool has none to spare this frame)
    /// moves to the world position and rotation, takes the local scale, and plays. Every other form ends here.
    /// </summary>
    public void PlayParticle(int i, Vector3 worldPos, Quaternion rot, Vector3 scale)
    {
        var pool = particless[i];
        var node = pool.GetAvailableParticleTransform();
        node.SetPositionAndRotation(worldPos, rot);
        node.LocalScale = scale;
        pool.Play();
    }

    /// <summary>
    /// Gives the copy that pool <paramref name="i"/> hands out next (made if needed) an emission from the
    /// surface of mesh <paramref name="m"/>; the copy keeps it. The size of a mesh shape it already had is
    /// kept, otherwise the mesh is one unit across.
    /// </summary>
    public void SetParticleShape(int i, EmissionMesh m)
    {
        var effect = particless[i].GetAvailableParticle();
        var size = effect.Shape.Kind == EmissionShapeKind.Mesh ? effect.Shape.Size : Vector3.One;
        effect.Shape = EmissionShape.MeshSurface(m, size);
    }

    /// <summary>Gives the copy that pool <paramref name="i"/> hands out next (made if needed) the local scale <paramref name="s"/>; its next play sets it again.</summary>
    public void SetParticleScale(int i, Vector3 s) => particless[i].GetAvailableParticleTransform().LocalScale = s;

    private int IndexOf(string s)
    {
        for (int i = 0; i < particless.Length; i++)
            if (string.Equals(particless[i].particleName, s, StringComparison.Ordinal)) return i;
        return -1;
    }
}

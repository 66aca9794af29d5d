using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Particles;
using SquadRun.Engine.Rendering;

namespace SquadRun.Content.Models;

/// <summary>
/// How one gun looks and sits: its meshes, where its markers are (in the gun's own frame, the barrel
/// along +z), where it is held in front of a member, how it kicks, its accent colour and its muzzle
/// effect. Every gun model and every pickup of this look is built from it.
/// </summary>
/// <param name="Name">The look's name, which weapon files refer to ("rifle").</param>
/// <param name="Mount">Where the gun's root sits in a member's frame (feet at the origin, facing +z).</param>
/// <param name="Muzzle">The muzzle, where shots start.</param>
/// <param name="GripRight">Where the right hand holds the gun.</param>
/// <param name="GripLeft">Where the left hand holds the gun.</param>
/// <param name="RecoilAxis">The Euler direction of the kick, in degrees per degree of <paramref name="RecoilAngle"/>.</param>
/// <param name="RecoilAngle">The size of the kick in degrees.</param>
/// <param name="RecoilSeconds">How long one kick lasts.</param>
/// <param name="Accent">The look's colour: its stripes, and the glow of its pickup.</param>
/// <param name="Meshes">Adds the look's meshes under the visual node given.</param>
/// <param name="MuzzleEffect">Makes the muzzle effect, or null for a gun that shows none.</param>
public sealed record GunLook(
    string Name,
    Vector3 Mount,
    Vector3 Muzzle,
    Vector3 GripRight,
    Vector3 GripLeft,
    Vector3 RecoilAxis,
    float RecoilAngle,
    float RecoilSeconds,
    Material Accent,
    Action<Node, Material> Meshes,
    Func<ParticleEffect>? MuzzleEffect);

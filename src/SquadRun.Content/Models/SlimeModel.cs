using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Rendering;
using static SquadRun.Content.Models.Primitives;

namespace SquadRun.Content.Models;

/// <summary>
/// The slime puddle a member turns into: a flat glossy green blob with drops and bubbles around it,
/// about 1.1 units across once settled. The root starts narrow and tall (<see cref="StartScale"/>), so
/// that settling to three quarters on every axis splashes it out flat.
/// </summary>
public static class SlimeModel
{
    /// <summary>The puddle root's scale when it appears.</summary>
    public static readonly Vector3 StartScale = new(0.35f, 2.6f, 0.35f);

    /// <summary>The puddle as a detached tree.</summary>
    public static Node Build()
    {
        var root = new Node("slime") { LocalScale = StartScale };
        Shape(root, "Puddle", MeshShape.Sphere, new Vector3(1.5f, 0.14f, 1.5f), new Vector3(0f, 0.05f, 0f), Palette.Slime);
        Shape(root, "Lump", MeshShape.Sphere, new Vector3(0.7f, 0.22f, 0.6f), new Vector3(0.1f, 0.1f, -0.05f), Palette.Slime);
        for (int i = 0; i < 6; i++)
        {
            float angle = i * MathF.Tau / 6f + 0.4f;
            float reach = 0.78f + (i % 3) * 0.08f;
            Shape(root, "Drop", MeshShape.Sphere, new Vector3(0.34f, 0.1f, 0.3f), new Vector3(MathF.Sin(angle) * reach, 0.04f, MathF.Cos(angle) * reach), Palette.Slime);
        }
        Shape(root, "Bubble", MeshShape.Sphere, new Vector3(0.2f), new Vector3(-0.3f, 0.12f, 0.25f), Palette.SlimeShine);
        Shape(root, "Bubble", MeshShape.Sphere, new Vector3(0.13f), new Vector3(0.35f, 0.1f, -0.3f), Palette.SlimeShine);
        Shape(root, "Shine", MeshShape.Sphere, new Vector3(0.4f, 0.05f, 0.18f), new Vector3(-0.15f, 0.13f, -0.2f), Palette.SlimeShine);
        return root;
    }
}

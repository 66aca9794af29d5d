using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Mathematics;
using SquadRun.Engine.Rendering;
using static SquadRun.Content.Models.Primitives;

namespace SquadRun.Content.Models;

/// <summary>
/// Cheerful things that stand beside the road and keep moving, so the roadside never looks frozen: a
/// windmill whose sails turn (facing the road's direction), a bunch of balloons that bobs, and a
/// glowing crystal that floats and turns over a plinth. The part that moves is <see cref="ModelNodes.Moving"/>;
/// nothing here touches the squad.
/// </summary>
public static class DecorationModels
{
    /// <summary>A windmill about 4.5 units tall; its moving part (the sails) turns about the road's direction.</summary>
    public static Node Windmill()
    {
        var root = new Node("windmill");
        Shape(root, "Tower", MeshShape.Cone, new Vector3(1.8f, 4.4f, 1.8f), new Vector3(0f, 2.2f, 0f), Palette.Sail).CastsBlobShadow = true;
        Shape(root, "Base", MeshShape.Cylinder, new Vector3(1.9f, 0.6f, 1.9f), new Vector3(0f, 0.3f, 0f), Palette.Paint);
        Shape(root, "Door", MeshShape.Box, new Vector3(0.45f, 0.8f, 0.1f), new Vector3(0f, 0.4f, -0.92f), Palette.Wood);
        Shape(root, "Cap", MeshShape.Sphere, new Vector3(0.9f), new Vector3(0f, 3.6f, 0f), Palette.Paint);
        var sails = Joint(root, ModelNodes.Moving, new Vector3(0f, 3.6f, -0.6f));
        Shape(sails, "Hub", MeshShape.Cylinder, new Vector3(0.35f, 0.3f, 0.35f), Vector3.Zero, new Vector3(90f, 0f, 0f), Palette.Dark);
        for (int i = 0; i < 4; i++)
        {
            var arm = Joint(sails, "Arm", Vector3.Zero);
            arm.LocalRotation = Rotations.Euler(0f, 0f, i * 90f);
            Shape(arm, "Spar", MeshShape.Box, new Vector3(0.1f, 2.1f, 0.06f), new Vector3(0f, 1.05f, 0f), Palette.Wood);
            Shape(arm, "Sail", MeshShape.Box, new Vector3(0.55f, 1.5f, 0.04f), new Vector3(0.32f, 1.25f, 0f), Palette.Sail);
        }
        return root;
    }

    /// <summary>Three balloons on strings, floating about 3 units up and bobbing.</summary>
    public static Node Balloons()
    {
        var root = new Node("balloons");
        Shape(root, "Weight", MeshShape.Box, new Vector3(0.4f, 0.3f, 0.4f), new Vector3(0f, 0.15f, 0f), Palette.Paint);
        var bunch = Joint(root, ModelNodes.Moving, Vector3.Zero);
        bunch.AddComponent(new BobTween { Height = 0.45f, Seconds = 1.5f });
        Material[] colors = [Palette.Paint, Palette.Backpack, Palette.Crystal];
        for (int i = 0; i < colors.Length; i++)
        {
            float angle = i * MathF.Tau / colors.Length;
            var top = new Vector3(MathF.Sin(angle) * 0.55f, 3.1f + i * 0.25f, MathF.Cos(angle) * 0.55f);
            Shape(bunch, "Balloon", MeshShape.Sphere, new Vector3(0.9f, 1.05f, 0.9f), top, colors[i]);
            Shape(bunch, "Knot", MeshShape.Cone, new Vector3(0.14f, 0.14f, 0.14f), top - new Vector3(0f, 0.55f, 0f), colors[i]);
            Rod(bunch, "String", top - new Vector3(0f, 0.55f, 0f), new Vector3(0f, 0.3f, 0f), 0.025f, Palette.String);
        }
        return root;
    }

    /// <summary>A stone plinth under a glowing crystal that floats, bobbing; the crystal itself (its moving part) turns about the vertical.</summary>
    public static Node Crystal()
    {
        var root = new Node("crystal");
        Shape(root, "Plinth", MeshShape.Cylinder, new Vector3(1.1f, 0.7f, 1.1f), new Vector3(0f, 0.35f, 0f), Palette.Stone);
        Shape(root, "Plinth top", MeshShape.Cylinder, new Vector3(1.25f, 0.14f, 1.25f), new Vector3(0f, 0.72f, 0f), Palette.StoneCap);
        var floating = Joint(root, "float", new Vector3(0f, 1.8f, 0f));
        floating.AddComponent(new BobTween { Height = 0.35f, Seconds = 1.2f });
        var spin = Joint(floating, ModelNodes.Moving, Vector3.Zero);
        Shape(spin, "Crystal top", MeshShape.Cone, new Vector3(0.8f, 0.9f, 0.8f), new Vector3(0f, 0.45f, 0f), Palette.Crystal);
        Shape(spin, "Crystal bottom", MeshShape.Cone, new Vector3(0.8f, 0.6f, 0.8f), new Vector3(0f, -0.3f, 0f), new Vector3(180f, 0f, 0f), Palette.Crystal);
        return root;
    }
}

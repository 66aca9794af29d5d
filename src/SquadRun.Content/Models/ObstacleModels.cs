using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Mathematics;
using SquadRun.Engine.Physics;
using SquadRun.Engine.Rendering;
using SquadRun.Game.Common;
using static SquadRun.Content.Models.Primitives;

namespace SquadRun.Content.Models;

/// <summary>
/// The obstacles on the road, in hazard yellow and black with steel edges, each standing on the
/// ground at its origin and reaching across part of the road's width: a post whose blades sweep round
/// at waist height, a gantry whose striped bar swings across the road, a plate of spikes, and a wall
/// with a gap in the middle. Every part that knocks out a member is a node named
/// <see cref="ModelNodes.Hazard"/> with a trigger collider on <see cref="GameLayers.Obstacle"/>; the
/// part that spins or swings is <see cref="ModelNodes.Moving"/>.
/// </summary>
public static class ObstacleModels
{
    /// <summary>How far the spinning blades reach from their post.</summary>
    public const float BladeReach = 2.2f;

    /// <summary>The width of the gap in the wall: a squad of five (three columns a unit apart each side of the middle, and their bodies) passes with a little room.</summary>
    public const float WallGap = 5.4f;

    /// <summary>A striped post whose three blades sweep round at waist height; its moving part spins about the vertical.</summary>
    public static Node Blades()
    {
        var root = new Node("blades");
        Striped(root, 0.36f, 0.9f, 4);
        var spinner = Joint(root, ModelNodes.Moving, new Vector3(0f, 0.85f, 0f));
        Shape(spinner, "Hub", MeshShape.Cylinder, new Vector3(0.6f, 0.26f, 0.6f), Vector3.Zero, Palette.Steel);
        for (int i = 0; i < 3; i++)
        {
            var blade = Hazard(spinner, Vector3.Zero, new Vector3(0.16f, 0.4f, BladeReach - 0.2f), new Vector3(0f, 0f, 0.2f + (BladeReach - 0.2f) / 2f));
            blade.LocalRotation = Rotations.Yaw(i * 120f);
            Shape(blade, "Blade", MeshShape.Box, new Vector3(0.06f, 0.28f, BladeReach - 0.5f), new Vector3(0f, 0f, 0.2f + (BladeReach - 0.5f) / 2f), Palette.Steel);
            Shape(blade, "Blade tip", MeshShape.Box, new Vector3(0.08f, 0.3f, 0.3f), new Vector3(0f, 0f, BladeReach - 0.15f), Palette.HazardYellow);
        }
        return root;
    }

    /// <summary>A gantry across the whole road from which a striped bar swings from side to side; its moving part swings about the road's direction.</summary>
    public static Node SwingingBar()
    {
        const float height = 3.6f, arm = 2.9f;
        var root = new Node("swinging-bar");
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            Striped(Joint(root, "Post", new Vector3(side * 4.7f, 0f, 0f)), 0.32f, height, 8);
        Shape(root, "Beam", MeshShape.Box, new Vector3(9.7f, 0.3f, 0.34f), new Vector3(0f, height, 0f), Palette.HazardBlack);
        var pendulum = Joint(root, ModelNodes.Moving, new Vector3(0f, height - 0.1f, 0f));
        pendulum.AddComponent(new SwingTween { Angle = 55f, Seconds = 1.3f });
        Shape(pendulum, "Pivot", MeshShape.Cylinder, new Vector3(0.3f, 0.4f, 0.3f), Vector3.Zero, new Vector3(90f, 0f, 0f), Palette.Steel);
        Rod(pendulum, "Arm", Vector3.Zero, new Vector3(0f, -arm, 0f), 0.12f, Palette.Steel);
        var bar = Hazard(pendulum, new Vector3(0f, -arm, 0f), new Vector3(2.2f, 0.5f, 0.5f), Vector3.Zero);
        for (int i = 0; i < 5; i++)
            Shape(bar, "Stripe", MeshShape.Box, new Vector3(0.44f, 0.46f, 0.46f), new Vector3(-0.88f + i * 0.44f, 0f, 0f), i % 2 == 0 ? Palette.HazardYellow : Palette.HazardBlack);
        return root;
    }

    /// <summary>A plate of steel spikes three units wide.</summary>
    public static Node Spikes()
    {
        const float width = 3.2f, depth = 1f;
        var root = new Node("spikes");
        var hazard = Hazard(root, Vector3.Zero, new Vector3(width, 0.6f, depth), new Vector3(0f, 0.3f, 0f));
        Shape(hazard, "Plate", MeshShape.Box, new Vector3(width, 0.1f, depth), new Vector3(0f, 0.05f, 0f), Palette.HazardBlack);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            Shape(hazard, "Edge", MeshShape.Box, new Vector3(width + 0.04f, 0.12f, 0.1f), new Vector3(0f, 0.06f, side * depth / 2f), Palette.HazardYellow);
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < 7; i++)
                Shape(hazard, "Spike", MeshShape.Cone, new Vector3(0.3f, 0.6f, 0.3f), new Vector3(-1.35f + i * 0.45f + row * 0.22f - 0.11f, 0.4f, row * 0.45f - 0.22f), Palette.Steel);
        return root;
    }

    /// <summary>
    /// A wall across the road with a gap of <see cref="WallGap"/> in the middle; each half reaches five
    /// units out, so the wall still spans the road when placed off its centre. Its halves also stop shots.
    /// </summary>
    public static Node Wall()
    {
        const float half = 5f, height = 1.5f, thick = 0.6f;
        var root = new Node("wall");
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var block = Hazard(root, new Vector3(side * (WallGap / 2f + half / 2f), 0f, 0f), new Vector3(half, height, thick), new Vector3(0f, height / 2f, 0f));
            block.AddComponent(new BoxCollider { Size = new Vector3(half, height, thick), Center = new Vector3(0f, height / 2f, 0f) });
            Shape(block, "Stones", MeshShape.Box, new Vector3(half, height, thick), new Vector3(0f, height / 2f, 0f), Palette.Stone);
            for (int row = 0; row < 3; row++)
                for (int i = 0; i < 4; i++)
                {
                    float x = -half / 2f + 0.7f + i * 1.2f + (row % 2) * 0.6f;
                    Shape(block, "Stone", MeshShape.Box, new Vector3(0.9f, 0.32f, thick + 0.04f), new Vector3(x, 0.3f + row * 0.45f, 0f), Palette.StoneCap);
                }
            Shape(block, "Cap", MeshShape.Box, new Vector3(half + 0.1f, 0.16f, thick + 0.12f), new Vector3(0f, height + 0.08f, 0f), Palette.HazardYellow);
            Shape(block, "Gap edge", MeshShape.Box, new Vector3(0.14f, height + 0.1f, thick + 0.1f), new Vector3(-side * half / 2f, height / 2f, 0f), Palette.HazardYellow);
        }
        return root;
    }

    /// <summary>A node named <see cref="ModelNodes.Hazard"/> with a trigger box of <paramref name="size"/> around <paramref name="center"/>.</summary>
    private static Node Hazard(Node parent, Vector3 position, Vector3 size, Vector3 center)
    {
        var hazard = Joint(parent, ModelNodes.Hazard, position);
        hazard.Layer = GameLayers.Obstacle;
        hazard.AddComponent(new BoxCollider { IsTrigger = true, Size = size, Center = center });
        return hazard;
    }

    /// <summary>A post of <paramref name="bands"/> yellow and black bands standing on the ground at the parent's origin.</summary>
    private static void Striped(Node parent, float diameter, float height, int bands)
    {
        float band = height / bands;
        for (int i = 0; i < bands; i++)
            Shape(parent, "Band", MeshShape.Cylinder, new Vector3(diameter, band, diameter), new Vector3(0f, band * (i + 0.5f), 0f), i % 2 == 0 ? Palette.HazardBlack : Palette.HazardYellow);
    }
}

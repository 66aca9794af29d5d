using System.Numerics;
using SquadRun.Content.Models;
using SquadRun.Engine.Core;
using SquadRun.Engine.Rendering;
using static SquadRun.Content.Models.Primitives;

namespace SquadRun.Content.Scenery;

/// <summary>
/// The ground a level is played on: a grey road with kerbs and a dashed centre line running along +z
/// from just behind the start to its length, a checkered finish line at its end, and green ground with
/// trees and bushes on both sides that give the eye a sense of distance and speed. All of it is
/// <see cref="StaticGeometry"/>.
/// </summary>
public static class RoadScenery
{
    /// <summary>Half the road's width in world units: the squad stays within it.</summary>
    public const float HalfWidth = 5f;

    /// <summary>How far the road reaches behind the start, so the camera never sees its end.</summary>
    public const float StartMargin = 20f;

    /// <summary>Builds the scenery of a road <paramref name="length"/> units long.</summary>
    public static Node Build(float length)
    {
        var ground = new Node("Scenery");
        // None of it moves: the host merges its shapes into a few meshes.
        ground.AddComponent<StaticGeometry>();
        float roadLength = length + StartMargin + 40f;
        float roadCenter = roadLength / 2f - StartMargin;
        Shape(ground, "Grass", MeshShape.Plane, new Vector3(400f, 1f, roadLength + 400f), new Vector3(0f, -0.05f, roadCenter), Palette.Grass);
        Shape(ground, "Road", MeshShape.Box, new Vector3(2f * HalfWidth, 0.2f, roadLength), new Vector3(0f, -0.1f, roadCenter), Palette.Road);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            Shape(ground, "Kerb", MeshShape.Box, new Vector3(0.35f, 0.26f, roadLength), new Vector3(side * (HalfWidth + 0.1f), -0.08f, roadCenter), Palette.Kerb);
        for (float z = 4f - StartMargin; z < roadLength - StartMargin; z += 7f)
            Shape(ground, "Lane", MeshShape.Box, new Vector3(0.22f, 0.02f, 3f), new Vector3(0f, 0.005f, z), Palette.Lane);
        AddFinishLine(ground, length);
        AddTrees(ground, roadLength);
        return ground;
    }

    private static void AddFinishLine(Node ground, float z)
    {
        const int Squares = 8;
        float square = 2f * HalfWidth / Squares;
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < Squares; i++)
            {
                var material = (i + row) % 2 == 0 ? Palette.FinishLight : Palette.FinishDark;
                var position = new Vector3(-HalfWidth + square * (i + 0.5f), 0.01f, z + square * (row + 0.5f));
                Shape(ground, "Finish", MeshShape.Box, new Vector3(square, 0.02f, square), position, material);
            }
    }

    private static void AddTrees(Node ground, float roadLength)
    {
        int count = (int)(roadLength / 11f);
        for (int i = 0; i < count; i++)
        {
            float z = 10f - StartMargin + i * 11f;
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                float x = side * (7.5f + i * 37 % 5 * 1.3f);
                var tree = new Node("Tree") { LocalPosition = new Vector3(x, 0f, z + side * 3f) };
                Shape(tree, "Trunk", MeshShape.Cylinder, new Vector3(0.45f, 1.6f, 0.45f), new Vector3(0f, 0.8f, 0f), Palette.Trunk);
                Shape(tree, "Crown", MeshShape.Cone, new Vector3(2.4f, 3.6f, 2.4f), new Vector3(0f, 3.2f, 0f), Palette.Leaves).CastsBlobShadow = true;
                tree.SetParent(ground, keepWorldPose: false);
                Shape(ground, "Bush", MeshShape.Sphere, new Vector3(1.4f, 0.9f, 1.4f), new Vector3(side * (HalfWidth + 1.6f), 0.3f, z + 5f), Palette.Bush);
            }
        }
    }
}

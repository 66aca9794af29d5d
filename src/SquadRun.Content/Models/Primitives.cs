using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Mathematics;
using SquadRun.Engine.Rendering;

namespace SquadRun.Content.Models;

/// <summary>Building blocks of the models: primitive shapes and bare joints placed under a parent.</summary>
public static class Primitives
{
    /// <summary>Adds a child node named <paramref name="name"/> at <paramref name="position"/> drawn as <paramref name="shape"/>.</summary>
    public static MeshRenderer Shape(Node parent, string name, MeshShape shape, Vector3 size, Vector3 position, Material material)
    {
        var node = Joint(parent, name, position);
        return node.AddComponent(new MeshRenderer { Shape = shape, Size = size, Material = material });
    }

    /// <summary>Like <see cref="Shape(Node, string, MeshShape, Vector3, Vector3, Material)"/>, turned by the Euler angles <paramref name="turnDegrees"/>.</summary>
    public static MeshRenderer Shape(Node parent, string name, MeshShape shape, Vector3 size, Vector3 position, Vector3 turnDegrees, Material material)
    {
        var renderer = Shape(parent, name, shape, size, position, material);
        renderer.Node.LocalRotation = Rotations.Euler(turnDegrees);
        return renderer;
    }

    /// <summary>Adds a cylinder of <paramref name="diameter"/> reaching from <paramref name="from"/> to <paramref name="to"/> (points in the parent's frame): strings, poles, bars.</summary>
    public static MeshRenderer Rod(Node parent, string name, Vector3 from, Vector3 to, float diameter, Material material)
    {
        var along = to - from;
        var renderer = Shape(parent, name, MeshShape.Cylinder, new Vector3(diameter, along.Length(), diameter), (from + to) * 0.5f, material);
        // The cylinder stands along its y; turn y onto z, then z onto the direction.
        renderer.Node.LocalRotation = Rotations.LookRotation(along) * Rotations.Euler(90f, 0f, 0f);
        return renderer;
    }

    /// <summary>Adds an empty child node named <paramref name="name"/> at <paramref name="position"/>: a joint, a pivot or a marker.</summary>
    public static Node Joint(Node parent, string name, Vector3 position)
    {
        var node = new Node(name) { LocalPosition = position };
        node.SetParent(parent, keepWorldPose: false);
        return node;
    }
}

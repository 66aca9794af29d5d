using System.Numerics;
using SquadRun.Engine.Core;

namespace SquadRun.Engine.Rendering;

/// <summary>
/// Draws a primitive shape on its node: the host draws every enabled renderer on an active node of the
/// active scene. The shape fills <see cref="Size"/> in the node's local units, centred on
/// <see cref="Offset"/>, and follows the node's pose and scale.
/// </summary>
public sealed class MeshRenderer : Component
{
    /// <summary>The primitive drawn.</summary>
    public MeshShape Shape { get; set; } = MeshShape.Box;

    /// <summary>The shape's extents in local units (see <see cref="MeshShape"/> for what each axis means per shape).</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Where the shape's centre sits in the node's local frame.</summary>
    public Vector3 Offset { get; set; }

    private Material? material;

    // An instantiated renderer shares its original's material again: the own copy belongs to the original.
    [RuntimeState] private bool materialIsOwn;

    /// <summary>The surface drawn, as assigned and possibly shared with other renderers; a renderer without one is drawn white.</summary>
    public Material? Material
    {
        get => material;
        set
        {
            material = value;
            materialIsOwn = false;
        }
    }

    /// <summary>
    /// This renderer's own material, made on first use from <see cref="Material"/> (same name and colours;
    /// a white "Default" one when there was none) and drawn from then on, so that changing it changes no
    /// other renderer. Assigning <see cref="Material"/> drops it.
    /// </summary>
    public Material OwnMaterial
    {
        get
        {
            if (material is null || !materialIsOwn)
            {
                material = material?.Duplicate(material.Name) ?? new Material("Default", Color.White);
                materialIsOwn = true;
            }
            return material;
        }
    }

    /// <summary>When true, the host lays a soft round shadow on the ground under the shape.</summary>
    public bool CastsBlobShadow { get; set; }

    /// <summary>The matrix taking the unit shape (extents 1, centred on the origin) to the world (row vectors).</summary>
    public Matrix4x4 ShapeToWorld => Matrix4x4.CreateScale(Size) * Matrix4x4.CreateTranslation(Offset) * Node.WorldMatrix;

    /// <summary>The shape's centre in world space.</summary>
    public Vector3 WorldCenter => Node.TransformPoint(Offset);
}

using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Mathematics;
using SquadRun.Engine.Physics;
using SquadRun.Engine.Rendering;
using SquadRun.Game.Common;
using static SquadRun.Content.Models.Primitives;

namespace SquadRun.Content.Models;

/// <summary>
/// A gun pickup: the gun of a look, grown to one length for every look and turned a little toward the
/// camera, floating over a glowing plate inside a faint column of its accent colour. The gun reaches
/// out of the column, so its outline (short pistol, long rifle, barrels of the minigun, limbs of the
/// bow) tells one pickup from another from far down the road. The root is tagged "Gun", sits on
/// <see cref="GameLayers.Pickup"/> and carries a trigger sphere around the gun; spinning and bobbing
/// are left to the pickup's component.
/// </summary>
public static class PickupModel
{
    /// <summary>How long the gun shown is along its longest side, whatever its size in a member's hands.</summary>
    public const float GunLength = 1.9f;

    /// <summary>The width of the glowing column around the gun.</summary>
    public const float ColumnWidth = 1.25f;

    // Where the middle of the gun floats above the plate.
    private const float DisplayHeight = 1.2f;

    // Degrees the gun is turned about its length toward the camera behind and above the squad, so that
    // its side, not its edge, faces the player as it spins.
    private const float Tilt = 25f;

    /// <summary>The pickup of <paramref name="look"/>, its root named "pickup-" + <paramref name="name"/>, as a detached tree.</summary>
    public static Node Build(string name, GunLook look)
    {
        var root = new Node("pickup-" + name) { Tag = GameTags.Gun, Layer = GameLayers.Pickup };
        root.AddComponent(new SphereCollider { IsTrigger = true, Radius = 0.9f, Center = new Vector3(0f, 0.9f, 0f) });
        var color = look.Accent.Color;
        Shape(root, "Plate", MeshShape.Cylinder, new Vector3(1.4f, 0.08f, 1.4f), new Vector3(0f, 0.04f, 0f), Palette.Glowing(name + " plate", color, 0.6f));
        Shape(root, "Plate top", MeshShape.Cylinder, new Vector3(1.1f, 0.1f, 1.1f), new Vector3(0f, 0.05f, 0f), Palette.White);
        Shape(root, "Glow", MeshShape.Cylinder, new Vector3(ColumnWidth, 1.8f, ColumnWidth), new Vector3(0f, 0.95f, 0f), Palette.Glowing(name + " glow", color with { A = 0.22f }, 0.5f));
        var display = Joint(root, "display", Vector3.Zero);
        var visual = GunModels.BuildVisual(display, look);
        // Every gun is shown at one length, centred over the plate, so that its outline, not its size,
        // tells it: a pistol grows more than a long rifle does.
        var (min, max) = ModelBounds.Of(visual);
        var size = max - min;
        visual.LocalPosition = -(min + max) / 2f;
        display.LocalPosition = new Vector3(0f, DisplayHeight, 0f);
        display.LocalScale = new Vector3(GunLength / MathF.Max(size.X, MathF.Max(size.Y, size.Z)));
        display.LocalRotation = Rotations.Yaw(90f) * Rotations.Euler(0f, 0f, Tilt);
        return root;
    }
}

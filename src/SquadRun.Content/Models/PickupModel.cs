using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Mathematics;
using SquadRun.Engine.Physics;
using SquadRun.Engine.Rendering;
using SquadRun.Game.Common;
using static SquadRun.Content.Models.Primitives;

namespace SquadRun.Content.Models;

/// <summary>
/// A gun pickup: the gun of a look, twice its held size, floating over a glowing plate inside a faint
/// column of its accent colour, so it shows from far down the road. The root is tagged "Gun", sits on
/// <see cref="GameLayers.Pickup"/> and carries a trigger sphere around the gun; spinning and bobbing
/// are left to the pickup's component.
/// </summary>
public static class PickupModel
{
    // How much bigger the gun is than in a member's hands.
    private const float GunScale = 2f;

    /// <summary>The pickup of <paramref name="look"/>, its root named "pickup-" + <paramref name="name"/>, as a detached tree.</summary>
    public static Node Build(string name, GunLook look)
    {
        var root = new Node("pickup-" + name) { Tag = GameTags.Gun, Layer = GameLayers.Pickup };
        root.AddComponent(new SphereCollider { IsTrigger = true, Radius = 0.9f, Center = new Vector3(0f, 0.9f, 0f) });
        var color = look.Accent.Color;
        Shape(root, "Plate", MeshShape.Cylinder, new Vector3(1.4f, 0.08f, 1.4f), new Vector3(0f, 0.04f, 0f), Palette.Glowing(name + " plate", color, 0.6f));
        Shape(root, "Plate top", MeshShape.Cylinder, new Vector3(1.1f, 0.1f, 1.1f), new Vector3(0f, 0.05f, 0f), Palette.White);
        Shape(root, "Glow", MeshShape.Cylinder, new Vector3(1.25f, 1.8f, 1.25f), new Vector3(0f, 0.95f, 0f), Palette.Glowing(name + " glow", color with { A = 0.22f }, 0.5f));
        var display = Joint(root, "display", new Vector3(0f, 1f, 0f));
        display.LocalScale = new Vector3(GunScale);
        display.LocalRotation = Rotations.Yaw(90f);
        // Centre the gun over the plate: a look's origin sits behind its middle.
        var visual = GunModels.BuildVisual(display, look);
        visual.LocalPosition = new Vector3(0f, 0f, -look.Muzzle.Z / 2f);
        return root;
    }
}

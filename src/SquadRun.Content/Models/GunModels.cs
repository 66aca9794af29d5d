/*
 * Defines the gun looks as data and turns a look into a tree of nodes. A caller gets a look from
 * the list or by name, then asks for a complete gun or for the visual alone. The complete gun is
 * built on top of the visual: the look's own mesh method fills it first, then the markers are hung
 * beside the meshes at the positions the look gives. Those positions and the mesh coordinates
 * share one frame but are written in separate places, so a change to a barrel or handle usually
 * needs its muzzle or grip changed too.
 */
using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Rendering;
using static SquadRun.Content.Models.Primitives;

namespace SquadRun.Content.Models;

/// <summary>
/// The gun looks and their models: a dark body with the look's accent colour, chunky enough to read
/// from the follow camera. A gun model is a root named <see cref="ModelNodes.Gun"/> whose child
/// <see cref="ModelNodes.GunVisual"/> holds the meshes, the muzzle (with its effect), both grips and the
/// elbow hints, so that all of them follow the kick; the look-at point sits on the root, steady, a few
/// units ahead of the barrel.
/// </summary>
public static class GunModels
{
    // How far ahead of the gun its member looks.
    private const float LookDistance = 4f;

    /// <summary>
    /// Euler degrees that lay a shape built along y down onto the barrel's +z. A cone turned by it
    /// points forward.
    /// </summary>
    private static readonly Vector3 Along = new(90f, 0f, 0f);

    /// <summary>Every look, by name.</summary>
    public static IReadOnlyList<GunLook> Looks { get; } =
    [
        new("pistol", new Vector3(0f, 1.06f, 0.36f), new Vector3(0f, 0.02f, 0.2f), new Vector3(0f, -0.1f, -0.08f), new Vector3(-0.05f, -0.13f, -0.04f),
            new Vector3(-1f, 0f, 0f), 18f, 0.25f, Accent("Pistol accent", 255, 196, 40), Pistol, MuzzleEffects.Flash),
        new("rifle", new Vector3(0.03f, 1.03f, 0.22f), new Vector3(0f, 0.02f, 0.62f), new Vector3(0f, -0.08f, -0.1f), new Vector3(0f, -0.05f, 0.2f),
            new Vector3(-1f, 0f, 0f), 8f, 0.2f, Accent("Rifle accent", 255, 128, 30), Rifle, MuzzleEffects.Flash),
        new("minigun", new Vector3(0.05f, 0.94f, 0.3f), new Vector3(0f, 0f, 0.74f), new Vector3(0f, -0.03f, -0.22f), new Vector3(0f, 0.2f, 0.04f),
            new Vector3(-1f, 0f, 0.3f), 3f, 0.1f, Accent("Minigun accent", 255, 220, 90), Minigun, MuzzleEffects.Flash),
        new("bow", new Vector3(-0.02f, 1.12f, 0.3f), new Vector3(0f, 0f, 0.36f), new Vector3(0f, 0f, -0.16f), new Vector3(0f, 0f, 0.16f),
            new Vector3(-1f, 0f, 0f), 4f, 0.3f, Accent("Bow accent", 140, 230, 90), Bow, null),
        new("crossbow", new Vector3(0.03f, 1.03f, 0.24f), new Vector3(0f, 0.05f, 0.34f), new Vector3(0f, -0.1f, -0.12f), new Vector3(0f, -0.05f, 0.12f),
            new Vector3(-1f, 0f, 0f), 8f, 0.3f, Accent("Crossbow accent", 190, 120, 255), Crossbow, null),
        new("shotgun", new Vector3(0.03f, 1.03f, 0.24f), new Vector3(0f, 0.02f, 0.52f), new Vector3(0f, -0.09f, -0.1f), new Vector3(0f, -0.06f, 0.16f),
            new Vector3(-1f, 0f, 0f), 20f, 0.3f, Accent("Shotgun accent", 255, 90, 150), Shotgun, MuzzleEffects.Blast),
        new("rocket-launcher", new Vector3(0.15f, 1.12f, 0.16f), new Vector3(0f, 0f, 0.62f), new Vector3(0f, -0.13f, -0.08f), new Vector3(-0.07f, -0.1f, 0.14f),
            new Vector3(-1f, 0f, 0f), 12f, 0.35f, Accent("Rocket accent", 255, 110, 40), RocketLauncher, MuzzleEffects.Puff),
        new("laser", new Vector3(0.03f, 1.04f, 0.24f), new Vector3(0f, 0.01f, 0.46f), new Vector3(0f, -0.09f, -0.1f), new Vector3(0f, -0.06f, 0.14f),
            new Vector3(-1f, 0f, 0f), 2f, 0.2f, Accent("Laser accent", 70, 230, 255), Laser, null),
    ];

    /// <summary>The look named <paramref name="name"/>; an unknown name is an error.</summary>
    public static GunLook Get(string name)
    {
        // The comparison is exact and case-sensitive, so "Rifle" does not find "rifle". If two
        // looks shared a name, the earlier one in the list would win.
        foreach (var look in Looks)
            if (look.Name == name) return look;
        throw new ArgumentException($"No gun look is named '{name}'.", nameof(name));
    }

    /// <summary>
    /// A gun of <paramref name="look"/> as a detached tree: the root with the look-at point, the visual
    /// with the meshes, the muzzle (and its effect, not playing), the grips and the elbow hints. The
    /// rocket launcher's loaded rocket is <see cref="ModelNodes.LoadedRocket"/> under the visual.
    /// </summary>
    public static Node Build(GunLook look)
    {
        // The look's mount and recoil values are not applied here: the root is left unplaced, and
        // whoever attaches the gun must position and kick it.
        var root = new Node(ModelNodes.Gun);
        // The visual has to exist before the markers, since they become its children and take its
        // frame.
        var visual = BuildVisual(root, look);
        var muzzle = Joint(visual, ModelNodes.Muzzle, look.Muzzle);
        // The factory runs once per gun built. A look with a null effect, such as the bow, gets no
        // effect node at all, so code that looks for that node must cope with its absence.
        if (look.MuzzleEffect is { } effect) Joint(muzzle, ModelNodes.MuzzleEffect, Vector3.Zero).AddComponent(effect());
        Joint(visual, ModelNodes.GripRight, look.GripRight);
        Joint(visual, ModelNodes.GripLeft, look.GripLeft);
        // Elbows bend outward and down, away from the gun, as when holding it at the chest.
        Joint(visual, ModelNodes.HintRight, look.GripRight + new Vector3(0.45f, -0.3f, -0.25f));
        // Only the sideways offset is mirrored from the right hint. For the rifle, the left grip
        // (0, -0.05, 0.2) gives a hint at (-0.45, -0.35, -0.05).
        Joint(visual, ModelNodes.HintLeft, look.GripLeft + new Vector3(-0.45f, -0.3f, -0.25f));
        Joint(root, ModelNodes.LookAt, new Vector3(0f, 0.3f, LookDistance));
        return root;
    }

    /// <summary>Adds the visual node of <paramref name="look"/>, with its meshes only, under <paramref name="parent"/>.</summary>
    public static Node BuildVisual(Node parent, GunLook look)
    {
        var visual = Joint(parent, ModelNodes.GunVisual, Vector3.Zero);
        // The accent is handed over as an argument, so guns built from the same look use the one
        // material stored in it. For the rocket launcher this call also adds the loaded rocket's
        // node, even when only the visual is wanted.
        look.Meshes(visual, look.Accent);
        return visual;
    }

    /// <summary>
    /// Called while the list of looks is being initialised, once for each entry, rather than each
    /// time a gun is built.
    /// </summary>
    private static Material Accent(string name, byte r, byte g, byte b) => Palette.Glowing(name, Color.FromBytes(r, g, b), 0.15f);

    /// <summary>
    /// The length goes into the y size because the cylinder is turned afterwards; the centre is not
    /// turned. A length of 0.3 centred at z 0.46 therefore runs from z 0.31 to 0.61.
    /// </summary>
    private static void Tube(Node parent, string name, float diameter, float length, Vector3 center, Material material) =>
        Shape(parent, name, MeshShape.Cylinder, new Vector3(diameter, length, diameter), center, Along, material);

    private static void Pistol(Node v, Material accent)
    {
        Shape(v, "Slide", MeshShape.Box, new Vector3(0.1f, 0.1f, 0.32f), new Vector3(0f, 0.02f, 0.04f), Palette.GunMetal);
        // Slightly wider than the slide, 0.106 against 0.1, so the accent shows on both sides
        // instead of sharing a surface with it.
        Shape(v, "Stripe", MeshShape.Box, new Vector3(0.106f, 0.03f, 0.26f), new Vector3(0f, 0.04f, 0.04f), accent);
        Shape(v, "Handle", MeshShape.Box, new Vector3(0.085f, 0.17f, 0.1f), new Vector3(0f, -0.09f, -0.07f), new Vector3(-15f, 0f, 0f), Palette.GunMetal);
        // Runs from z 0.17 to 0.23, starting inside the slide, which ends at 0.2, so that no gap
        // shows.
        Tube(v, "Barrel", 0.05f, 0.06f, new Vector3(0f, 0.02f, 0.2f), Palette.Steel);
    }

    private static void Rifle(Node v, Material accent)
    {
        Shape(v, "Body", MeshShape.Box, new Vector3(0.1f, 0.13f, 0.46f), new Vector3(0f, 0f, 0.06f), Palette.GunMetal);
        // Ends at z 0.61, just behind the look's muzzle at 0.62. Lengthening it means moving that
        // muzzle forward as well.
        Tube(v, "Barrel", 0.05f, 0.3f, new Vector3(0f, 0.02f, 0.46f), Palette.Steel);
        Shape(v, "Stock", MeshShape.Box, new Vector3(0.08f, 0.14f, 0.2f), new Vector3(0f, -0.03f, -0.25f), accent);
        Shape(v, "Magazine", MeshShape.Box, new Vector3(0.07f, 0.17f, 0.09f), new Vector3(0f, -0.12f, 0.09f), new Vector3(12f, 0f, 0f), accent);
        Shape(v, "Handle", MeshShape.Box, new Vector3(0.07f, 0.12f, 0.07f), new Vector3(0f, -0.1f, -0.08f), new Vector3(-15f, 0f, 0f), Palette.GunMetal);
        Tube(v, "Scope", 0.07f, 0.2f, new Vector3(0f, 0.11f, 0.04f), Palette.Dark);
    }

    private static void Minigun(Node v, Material accent)
    {
        Tube(v, "Housing", 0.26f, 0.34f, new Vector3(0f, 0f, 0f), Palette.GunMetal);
        for (int i = 0; i < 6; i++)
        {
            // Six barrels spaced 60 degrees apart on a circle of radius 0.075. Neighbours on such
            // a circle are also 0.075 apart, so barrels 0.055 thick keep a gap of 0.02; thicker
            // than 0.075 and they would merge.
            float angle = i * MathF.Tau / 6f;
            Tube(v, "Barrel", 0.055f, 0.56f, new Vector3(MathF.Cos(angle) * 0.075f, MathF.Sin(angle) * 0.075f, 0.44f), Palette.Steel);
        }
        // A solid disc that the barrels pass through. Their outer edge lies 0.1025 from the axis,
        // inside the ring's radius of 0.12, and they stick out in front of it up to z 0.72.
        Tube(v, "Front ring", 0.24f, 0.05f, new Vector3(0f, 0f, 0.62f), accent);
        Tube(v, "Rear ring", 0.28f, 0.06f, new Vector3(0f, 0f, 0.15f), accent);
        // The left hand holds this one: the look's left grip is at y 0.2, within the handle's
        // upper part, unlike the other guns, where it is at or below the barrel line.
        Shape(v, "Carry handle", MeshShape.Box, new Vector3(0.05f, 0.07f, 0.24f), new Vector3(0f, 0.18f, 0.02f), Palette.Dark);
        Shape(v, "Rear handle", MeshShape.Box, new Vector3(0.07f, 0.14f, 0.08f), new Vector3(0f, -0.06f, -0.22f), Palette.Dark);
        Shape(v, "Ammo box", MeshShape.Box, new Vector3(0.16f, 0.18f, 0.2f), new Vector3(0.17f, -0.06f, -0.04f), accent);
    }

    private static void Bow(Node v, Material accent)
    {
        // The bow stands upright: limbs curving back from the handle to tips behind it, the string
        // drawn back to the right hand, an arrow nocked along +z.
        Shape(v, "Handle", MeshShape.Capsule, new Vector3(0.07f, 0.16f, 0.07f), new Vector3(0f, 0f, 0.16f), accent);
        // Here the side mirrors up and down, not left and right, because the bow stands upright.
        foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
        {
            Shape(v, "Limb", MeshShape.Capsule, new Vector3(0.06f, 0.28f, 0.06f), new Vector3(0f, side * 0.19f, 0.12f), new Vector3(side * 25f, 0f, 0f), Palette.Wood);
            Shape(v, "Limb tip", MeshShape.Capsule, new Vector3(0.05f, 0.22f, 0.05f), new Vector3(0f, side * 0.38f, 0.02f), new Vector3(side * 50f, 0f, 0f), Palette.Wood);
            // Both halves of the string end at (0, 0, -0.16), which is also the look's right grip.
            // Move one without the other and the hand leaves the string.
            Rod(v, "String", new Vector3(0f, side * 0.47f, -0.04f), new Vector3(0f, 0f, -0.16f), 0.015f, Palette.String);
        }
        // Reaches from z -0.17, just behind the drawn string, to 0.33, inside the arrowhead that
        // begins at 0.31.
        Tube(v, "Arrow", 0.025f, 0.5f, new Vector3(0f, 0f, 0.08f), Palette.Wood);
        Shape(v, "Arrowhead", MeshShape.Cone, new Vector3(0.06f, 0.1f, 0.06f), new Vector3(0f, 0f, 0.36f), Along, Palette.Steel);
        Shape(v, "Fletching", MeshShape.Box, new Vector3(0.01f, 0.07f, 0.1f), new Vector3(0f, 0f, -0.12f), accent);
    }

    private static void Crossbow(Node v, Material accent)
    {
        Shape(v, "Stock", MeshShape.Box, new Vector3(0.09f, 0.1f, 0.5f), new Vector3(0f, 0f, 0.02f), Palette.Wood);
        Shape(v, "Handle", MeshShape.Box, new Vector3(0.07f, 0.13f, 0.07f), new Vector3(0f, -0.08f, -0.12f), new Vector3(-15f, 0f, 0f), Palette.Wood);
        foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
        {
            // The turn of 90 degrees about z lays the capsule across the stock, and the one about
            // y angles the two halves in opposite directions.
            Shape(v, "Prod", MeshShape.Capsule, new Vector3(0.06f, 0.34f, 0.06f), new Vector3(side * 0.15f, 0.03f, 0.21f), new Vector3(0f, side * 15f, side * -90f), accent);
            // The halves meet at z 0 on top of the stock, within the length of the bolt, which
            // runs from z -0.06 to 0.3.
            Rod(v, "String", new Vector3(side * 0.31f, 0.03f, 0.17f), new Vector3(0f, 0.04f, 0f), 0.015f, Palette.String);
        }
        Shape(v, "Fitting", MeshShape.Box, new Vector3(0.12f, 0.08f, 0.08f), new Vector3(0f, 0.02f, 0.24f), Palette.GunMetal);
        // Its underside is at y 0.045, just below the stock's top at 0.05, so the bolt rests on
        // the stock without floating.
        Tube(v, "Bolt", 0.03f, 0.36f, new Vector3(0f, 0.06f, 0.12f), Palette.Steel);
        Shape(v, "Bolt head", MeshShape.Cone, new Vector3(0.06f, 0.08f, 0.06f), new Vector3(0f, 0.06f, 0.32f), Along, Palette.Steel);
    }

    private static void Shotgun(Node v, Material accent)
    {
        // Offsets of 0.034 with a radius of 0.0325 leave the barrels side by side, 0.003 apart.
        // The look has a single muzzle, centred between them at their front end, z 0.52.
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            Tube(v, "Barrel", 0.065f, 0.44f, new Vector3(side * 0.034f, 0.02f, 0.3f), Palette.Steel);
        Shape(v, "Receiver", MeshShape.Box, new Vector3(0.12f, 0.12f, 0.2f), new Vector3(0f, 0f, 0f), Palette.GunMetal);
        Shape(v, "Fore end", MeshShape.Box, new Vector3(0.1f, 0.07f, 0.2f), new Vector3(0f, -0.05f, 0.18f), accent);
        Shape(v, "Stock", MeshShape.Box, new Vector3(0.08f, 0.13f, 0.22f), new Vector3(0f, -0.04f, -0.2f), new Vector3(-8f, 0f, 0f), Palette.Wood);
    }

    private static void RocketLauncher(Node v, Material accent)
    {
        Tube(v, "Tube", 0.2f, 0.82f, new Vector3(0f, 0f, 0.1f), Palette.GunMetal);
        // Both bands are wider than the tube, 0.22 against 0.2, so they show as raised rings
        // around it.
        Tube(v, "Front band", 0.22f, 0.08f, new Vector3(0f, 0f, 0.46f), accent);
        Tube(v, "Rear band", 0.22f, 0.06f, new Vector3(0f, 0f, -0.22f), accent);
        // The cone's point faces forward into the tube and its wide end faces back, forming a
        // flared nozzle. It starts at z -0.29, overlapping the tube's end at -0.31.
        Shape(v, "Exhaust", MeshShape.Cone, new Vector3(0.26f, 0.14f, 0.26f), new Vector3(0f, 0f, -0.36f), Along, Palette.Dark);
        Shape(v, "Handle", MeshShape.Box, new Vector3(0.06f, 0.12f, 0.07f), new Vector3(0f, -0.12f, -0.08f), Palette.Dark);
        Shape(v, "Sight", MeshShape.Box, new Vector3(0.05f, 0.08f, 0.12f), new Vector3(-0.1f, 0.1f, 0.16f), Palette.Dark);
        // The loaded rocket's head sticks out of the front of the tube.
        var rocket = Joint(v, ModelNodes.LoadedRocket, new Vector3(0f, 0f, 0.5f));
        // Positions from here on are relative to the rocket's node at z 0.5, not to the gun. The
        // body spans z 0.45 to 0.55 in the gun's frame, and the head continues from there to 0.73.
        Tube(rocket, "Rocket body", 0.15f, 0.1f, Vector3.Zero, Palette.Steel);
        Shape(rocket, "Rocket head", MeshShape.Cone, new Vector3(0.15f, 0.18f, 0.15f), new Vector3(0f, 0f, 0.14f), Along, accent);
    }

    private static void Laser(Node v, Material accent)
    {
        Shape(v, "Body", MeshShape.Box, new Vector3(0.12f, 0.13f, 0.36f), new Vector3(0f, 0f, 0.02f), Palette.Helmet);
        // Coils at z 0.06, 0.14 and 0.22. Their diameter of 0.15 exceeds the body's width and
        // height, so they stand out around it.
        for (int i = 0; i < 3; i++)
            Tube(v, "Coil", 0.15f, 0.035f, new Vector3(0f, 0.01f, 0.06f + i * 0.08f), accent);
        Tube(v, "Emitter", 0.08f, 0.12f, new Vector3(0f, 0.01f, 0.36f), Palette.GunMetal);
        // The front of the lens reaches z 0.47, so the look's muzzle at 0.46 lies just inside it
        // and shots start at the glass.
        Shape(v, "Lens", MeshShape.Sphere, new Vector3(0.08f), new Vector3(0f, 0.01f, 0.43f), accent);
        Shape(v, "Handle", MeshShape.Box, new Vector3(0.07f, 0.12f, 0.07f), new Vector3(0f, -0.09f, -0.1f), new Vector3(-15f, 0f, 0f), Palette.GunMetal);
        Shape(v, "Fin", MeshShape.Box, new Vector3(0.02f, 0.08f, 0.2f), new Vector3(0f, 0.1f, -0.02f), accent);
        Shape(v, "Cell", MeshShape.Box, new Vector3(0.08f, 0.06f, 0.12f), new Vector3(0f, -0.07f, 0.12f), accent);
    }
}

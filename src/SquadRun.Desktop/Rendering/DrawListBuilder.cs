using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Particles;
using SquadRun.Engine.Rendering;

namespace SquadRun.Desktop.Rendering;

/// <summary>
/// Walks the active scene's roots depth first and gathers what to draw: every enabled
/// <see cref="MeshRenderer"/> on an active node, the first enabled directional light, ambient light,
/// atmosphere, post-processing volume and camera, and the live particles of every enabled particle
/// effect. Capsules become a cylinder between two spheres so that their caps stay round at any
/// height. The shapes under a <see cref="StaticGeometry"/> node are gathered once, into a
/// <see cref="StaticGroup"/> kept until the node is destroyed, and that group is listed every frame
/// instead. Allocates nothing once the lists have grown.
/// </summary>
internal sealed class DrawListBuilder
{
    /// <summary>The height of the ground that blob shadows fall on (the road's surface).</summary>
    public const float GroundHeight = 0f;

    /// <summary>Shadows are lifted this far above the ground so that the ground does not hide them.</summary>
    public const float ShadowLift = 0.02f;

    /// <summary>A shape whose bottom is this high above the ground casts no shadow any more.</summary>
    public const float ShadowFadeHeight = 3f;

    /// <summary>Darkness of the shadow of a shape standing on the ground.</summary>
    public const float ShadowDarkness = 0.45f;

    private readonly DrawList list = new();
    // A cached delegate: sorting with an IComparer would wrap it in a new delegate every frame.
    private static readonly Comparison<MeshDraw> farthestFirst = static (a, b) => b.DistanceToEye.CompareTo(a.DistanceToEye);
    private readonly Dictionary<StaticGeometry, StaticGroup> groups = [];
    private bool lightFound, ambientFound, atmosphereFound, volumeFound;

    /// <summary>How many static groups are kept (dropped once their tree is destroyed).</summary>
    public int StaticGroupCount => groups.Count;

    /// <summary>Fills and returns the reused draw list for <paramref name="scene"/>.</summary>
    public DrawList Build(Scene scene)
    {
        list.Clear();
        lightFound = ambientFound = atmosphereFound = volumeFound = false;
        foreach (var (marker, group) in groups)
            if (!group.IsAlive) groups.Remove(marker);
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i], inStatic: false);

        if (list.HasCamera)
        {
            var eye = list.EyePosition;
            var transparent = list.Transparent;
            for (int i = 0; i < transparent.Count; i++)
                transparent[i] = transparent[i] with { DistanceToEye = Vector3.Distance(eye, transparent[i].ShapeToWorld.Translation) };
            transparent.Sort(farthestFirst);
        }
        return list;
    }

    private void Visit(Node node, bool inStatic)
    {
        if (!node.IsAlive || !node.ActiveInHierarchy) return;
        var components = node.Components;
        if (!inStatic && FindMarker(components) is { } marker)
        {
            inStatic = true;
            if (!groups.TryGetValue(marker, out var group))
            {
                group = new StaticGroup(marker);
                Gather(node, group);
                groups.Add(marker, group);
            }
            list.Statics.Add(group);
            list.Transparent.AddRange(group.Transparent);
            list.Shadows.AddRange(group.Shadows);
        }
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.Enabled || !component.IsAlive) continue;
            switch (component)
            {
                case MeshRenderer renderer when !inStatic:
                    Add(renderer, list.Opaque, list.Transparent, list.Shadows);
                    break;
                case DirectionalLight light when !lightFound:
                    lightFound = true;
                    list.Lighting.Apply(light);
                    break;
                case AmbientLight ambient when !ambientFound:
                    ambientFound = true;
                    list.Lighting.Apply(ambient);
                    break;
                case Atmosphere atmosphere when !atmosphereFound:
                    atmosphereFound = true;
                    list.Lighting.Apply(atmosphere);
                    break;
                case PostProcessVolume volume when !volumeFound:
                    volumeFound = true;
                    list.Lighting.VignetteIntensity = Math.Clamp(volume.EffectiveProfile.VignetteIntensity, 0f, 1f);
                    list.DepthOfField = volume.EffectiveProfile.DepthOfField is { Enabled: true } depthOfField ? depthOfField : null;
                    break;
                case ParticleEffect effect:
                    AddParticles(effect);
                    break;
                case Camera camera when list.Camera is null:
                    // The renderer draws with the camera's own matrices, so the picture is exactly
                    // what the camera's projections describe.
                    list.Camera = camera;
                    list.View = camera.ViewMatrix;
                    list.Projection = camera.ProjectionMatrix;
                    list.EyePosition = camera.Node.Position;
                    break;
            }
        }
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], inStatic);
    }

    private static StaticGeometry? FindMarker(IReadOnlyList<Component> components)
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is StaticGeometry { Enabled: true, IsAlive: true } marker) return marker;
        return null;
    }

    /// <summary>Adds the shapes of the active tree under <paramref name="node"/> to <paramref name="group"/>.</summary>
    private void Gather(Node node, StaticGroup group)
    {
        if (!node.IsAlive || !node.ActiveInHierarchy) return;
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is MeshRenderer { Enabled: true, IsAlive: true } renderer)
                Add(renderer, group.Opaque, group.Transparent, group.Shadows);
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) Gather(children[i], group);
    }

    private void Add(MeshRenderer renderer, List<MeshDraw> opaque, List<MeshDraw> transparent, List<BlobShadow> shadows)
    {
        var material = renderer.Material;
        var color = material?.Color ?? Color.White;
        var emission = Color.Black;
        if (material is not null && material.TryGetColor(Material.EmissionColor, out var glow)) emission = glow;
        AddShapes(renderer, renderer.Node.WorldMatrix, color, emission, color.A < 0.999f ? transparent : opaque);
        if (renderer.CastsBlobShadow) AddShadow(renderer, renderer.Size, shadows);
    }

    /// <summary>Adds the unit shapes that draw <paramref name="renderer"/> placed by <paramref name="nodeToWorld"/>, in the colours given, to <paramref name="target"/>.</summary>
    public static void AddShapes(MeshRenderer renderer, Matrix4x4 nodeToWorld, Color color, Color emission, List<MeshDraw> target)
    {
        var size = renderer.Size;
        if (renderer.Shape == MeshShape.Capsule)
        {
            // The caps are as tall as the narrower diameter allows, and never taller than half the capsule.
            float cap = MathF.Min(MathF.Min(size.X, size.Z) * 0.5f, size.Y * 0.5f);
            float body = size.Y - 2f * cap;
            var offset = renderer.Offset;
            var capSize = new Vector3(size.X, 2f * cap, size.Z);
            var capShift = new Vector3(0f, body * 0.5f, 0f);
            if (body > 1e-4f)
                target.Add(new MeshDraw(MeshShape.Cylinder, Place(new Vector3(size.X, body, size.Z), offset, nodeToWorld), color, emission, 0f));
            target.Add(new MeshDraw(MeshShape.Sphere, Place(capSize, offset + capShift, nodeToWorld), color, emission, 0f));
            target.Add(new MeshDraw(MeshShape.Sphere, Place(capSize, offset - capShift, nodeToWorld), color, emission, 0f));
        }
        else
        {
            target.Add(new MeshDraw(renderer.Shape, Place(size, renderer.Offset, nodeToWorld), color, emission, 0f));
        }
    }

    private void AddParticles(ParticleEffect effect)
    {
        var particles = effect.Particles;
        if (particles.Length == 0) return;
        var toWorld = effect.SimulationToWorld;
        float sizeToWorld = effect.SizeToWorld;
        var target = list.Particles;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            target.Add(new ParticleDraw(Vector3.Transform(p.Position, toWorld), p.Size * sizeToWorld, p.Color));
        }
    }

    private static void AddShadow(MeshRenderer renderer, Vector3 size, List<BlobShadow> shadows)
    {
        var scale = renderer.Node.LossyScale;
        var center = renderer.WorldCenter;
        float bottom = center.Y - MathF.Abs(size.Y * scale.Y) * 0.5f - GroundHeight;
        float fade = 1f - Math.Clamp(bottom / ShadowFadeHeight, 0f, 1f);
        if (fade <= 0f) return;
        float radius = 0.5f * MathF.Max(MathF.Abs(size.X * scale.X), MathF.Abs(size.Z * scale.Z)) * 1.2f;
        shadows.Add(new BlobShadow(new Vector3(center.X, GroundHeight + ShadowLift, center.Z), radius, ShadowDarkness * fade));
    }

    private static Matrix4x4 Place(Vector3 size, Vector3 offset, Matrix4x4 nodeToWorld) =>
        Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(offset) * nodeToWorld;
}

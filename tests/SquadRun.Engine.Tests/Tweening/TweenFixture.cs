using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Mathematics;
using SquadRun.Engine.Rendering;
using SquadRun.Engine.Tweening;

namespace SquadRun.Engine.Tests.Tweening;

/// <summary>An engine with helpers to spawn nodes and step frames of a fixed length.</summary>
internal sealed class TweenFixture
{
    public TweenFixture(int seed = 1) => Engine = new GameEngine(new EngineOptions { Seed = seed });

    public GameEngine Engine { get; }

    public TweenRunner Tweens => Engine.Tweens;

    public Node Spawn(string name = "Node") => Engine.Spawn(new Node(name));

    /// <summary>A UI element on its own node: a colour, an opacity and an anchored position.</summary>
    public FakeElement SpawnElement(string name = "Element") => Spawn(name).AddComponent<FakeElement>();

    /// <summary>Steps frames of <paramref name="frame"/> seconds until <paramref name="seconds"/> have passed.</summary>
    public void RunFor(float seconds, float frame = 0.05f)
    {
        int frames = (int)MathF.Round(seconds / frame);
        for (int i = 0; i < frames; i++) Engine.Step(frame);
    }

    public static void Near(float expected, float actual, float tolerance = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"Expected {expected}, got {actual}.");

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");

    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");

    public static void Near(Color expected, Color actual, float tolerance = 1e-4f) =>
        Assert.True(Vector4.Distance(expected.ToVector4(), actual.ToVector4()) <= tolerance, $"Expected {expected}, got {actual}.");

    /// <summary>Asserts two rotations are the same orientation within <paramref name="degrees"/>.</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float degrees = 0.05f)
    {
        // Compare the rotated axes rather than an angle from acos, which is imprecise near zero.
        float limit = 2f * MathF.Sin(degrees * Rotations.DegToRad / 2f);
        foreach (var axis in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
        {
            float gap = Vector3.Distance(Vector3.Transform(axis, expected), Vector3.Transform(axis, actual));
            Assert.True(gap <= limit, $"Expected {Rotations.ToEuler(expected)}, got {Rotations.ToEuler(actual)}.");
        }
    }
}

/// <summary>Stands in for the UI's images, texts, fade groups and rectangles.</summary>
internal sealed class FakeElement : Component, IColorTweenable, IAlphaTweenable, IAnchoredPositionTweenable
{
    public Color Color { get; set; } = Color.White;

    public float Alpha { get; set; } = 1f;

    public Vector2 AnchoredPosition { get; set; }
}

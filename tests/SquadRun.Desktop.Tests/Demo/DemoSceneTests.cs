/*
 * Plays the demo scene by stepping the engine by hand and sending pointer samples through the
 * sink. The constructor loads the scene and runs one frame before a test looks anything up. Tests
 * then send presses, moves and releases, step the engine so that the scene can react, and read the
 * result from nodes found by name. Renaming a node in the scene therefore breaks the lookups here.
 */
using System.Numerics;
using SquadRun.Desktop.Demo;
using SquadRun.Desktop.Input;
using SquadRun.Engine.Animation;
using SquadRun.Engine.Core;
using SquadRun.Engine.Rendering;
using SquadRun.Engine.Ui;

namespace SquadRun.Desktop.Tests.Demo;

/// <summary>The demonstration scene without a window: pointer events go in through the host's sink, as the window feeds them.</summary>
public sealed class DemoSceneTests
{
    private const float Frame = 1f / 60f;
    private const int Mouse = PointerTracker.MousePointerId;
    private readonly GameEngine engine = new(new EngineOptions { Seed = 1 });
    private readonly EnginePointerSink sink;

    public DemoSceneTests()
    {
        engine.Scenes.Add(DemoScene.Definition);
        engine.Scenes.LoadNow(0);
        engine.Step(Frame);
        sink = new EnginePointerSink(engine.Pointer);
    }

    [Fact]
    public void ClickingTheButtonRecoloursTheSquadAndShowsTheNote()
    {
        var torso = Squad.Find("Member 0/Body/Torso")!.GetComponent<MeshRenderer>()!;
        var before = torso.Material!.Color;
        var note = Hud.Find("Note")!.GetComponent<FadeGroup>()!;
        var button = ScreenCentre(Hud.Find(DemoHud.ButtonName)!);

        Click(button);
        Run(0.5f);

        // Half a second after the click the note is fully shown, and 1.5 seconds later it has
        // faded out again. Both checks depend on the timing of the fade.
        Assert.NotEqual(before, torso.Material.Color);
        Assert.Equal(1f, note.Alpha);
        Run(1.5f);
        Assert.Equal(0f, note.Alpha);
    }

    [Fact]
    public void APressThatSlidesOffTheButtonDoesNotClick()
    {
        var torso = Squad.Find("Member 0/Body/Torso")!.GetComponent<MeshRenderer>()!;
        var before = torso.Material!.Color;
        var button = ScreenCentre(Hud.Find(DemoHud.ButtonName)!);

        Send(PointerPhase.Pressed, button);
        // The press begins on the button, but the pointer is far from it at the release, so no
        // click may come of it.
        Send(PointerPhase.Moved, button - new Vector2(200f, 300f));
        Send(PointerPhase.Released, button - new Vector2(200f, 300f));
        Run(0.5f);

        Assert.Equal(before, torso.Material.Color);
    }

    [Theory]
    [InlineData(54f, 1f)]      // a tenth of the screen width moves the squad one unit right
    [InlineData(-108f, -2f)]
    [InlineData(540f, 3.2f)]   // a whole width would leave the road: held at its edge
    public void DraggingOnTheScreenSteersTheSquad(float dragX, float expectedX)
    {
        var start = new Vector2(270f, 300f);
        Send(PointerPhase.Pressed, start);
        engine.Step(Frame);
        // The drag comes in two halves with a frame after each, so the parts have to add up. With
        // 54 pixels to a unit, 540 would give 10 units, but the road holds the squad at 3.2. The
        // vertical movement must have no effect.
        Send(PointerPhase.Moved, start + new Vector2(dragX * 0.5f, 10f));
        engine.Step(Frame);
        Send(PointerPhase.Moved, start + new Vector2(dragX, 20f));
        engine.Step(Frame);
        Send(PointerPhase.Released, start + new Vector2(dragX, 20f));
        engine.Step(Frame);
        // Read before the stray move below, so that the two checks tell a wrong drag from a squad
        // that still follows after the release.
        float after = Squad.LocalPosition.X;
        Send(PointerPhase.Moved, start);
        engine.Step(Frame);

        Assert.Equal(expectedX, after, 3);
        Assert.Equal(expectedX, Squad.LocalPosition.X, 3); // no longer held: moves do nothing
    }

    [Fact]
    public void RunnersWalkWithTheirHandsOnTheirGuns()
    {
        Run(0.5f);

        var member = Squad.Find("Member 2")!;
        Assert.Equal("Walking", member.GetComponent<Animator>()!.CurrentStateName);
        var rig = member.GetComponent<HumanoidRig>()!;
        Assert.True(Vector3.Distance(member.Find("Gun/Left grip")!.Position, rig.LeftArm.End!.Position) < 0.01f);
        Assert.True(Vector3.Distance(member.Find("Gun/Right grip")!.Position, rig.RightArm.End!.Position) < 0.01f);
        // The feet are measured at a single moment of the stride, so another run time above can
        // change this distance.
        Assert.True(Vector3.Distance(rig.LeftLeg.End!.Position, rig.RightLeg.End!.Position) > 0.2f, "the feet are together: the legs do not stride");
    }

    private Node Squad => engine.Scenes.Active.FindRoot(DemoScene.SquadName)!;

    private Node Hud => engine.Scenes.Active.FindRoot("HUD")!;

    /// <summary>
    /// Goes from the centre of the element's own rectangle to world space and then to the canvas,
    /// whose coordinates are used directly as the pointer position.
    /// </summary>
    private static Vector2 ScreenCentre(Node element)
    {
        var rect = element.GetComponent<RectNode>()!;
        var canvas = rect.Canvas!;
        var p = canvas.WorldToCanvas(element.TransformPoint(new Vector3(rect.Rect.Center, 0f)));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Steps a frame between press and release but not after the release, so the caller has to run
    /// the engine before checking the effect.
    /// </summary>
    private void Click(Vector2 at)
    {
        Send(PointerPhase.Pressed, at);
        engine.Step(Frame);
        Send(PointerPhase.Released, at);
    }

    /// <summary>
    /// Every sample carries the same pointer id, so a press and the moves and release after it
    /// belong together.
    /// </summary>
    private void Send(PointerPhase phase, Vector2 at) => sink.OnPointer(new PointerSample(Mouse, phase, at));

    private void Run(float seconds)
    {
        for (float t = 0f; t < seconds; t += Frame) engine.Step(Frame);
    }
}

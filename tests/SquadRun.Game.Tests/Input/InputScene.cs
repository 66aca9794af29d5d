using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Mathematics;
using SquadRun.Engine.Physics;
using SquadRun.Engine.Rendering;
using SquadRun.Engine.Ui;
using SquadRun.Game.Input;
using SquadRun.Game.Services;
using SquadRun.Game.Ui;

namespace SquadRun.Game.Tests.Input;

/// <summary>
/// A 540 × 960 screen with a full-screen input surface carrying the input manager (its first child is
/// the cursor, anchored at the lower left), a follow camera at (0, 10, -10) looking at the origin, and a
/// canvas size of 1080 × 1920 published by an idle UI manager. Every event the input manager raises is
/// written to <see cref="Log"/>.
/// </summary>
public abstract class InputScene : IDisposable
{
    protected const int Width = 540;
    protected const int Height = 960;
    protected static readonly Vector2 CanvasSize = new(1080, 1920);

    protected InputScene()
    {
        GameInstances.Forget();
        Engine = new GameEngine();
        Engine.Screen.Resize(Width, Height);

        var rig = new Node("Camera rig") { LocalPosition = new Vector3(0, 10, -10) };
        rig.AddComponent(new CameraManager());
        var lens = new Node("Lens") { LocalRotation = Rotations.LookRotation(new Vector3(0, -10, 10)) };
        Camera = lens.AddComponent(new Camera { FieldOfView = 60f });
        lens.SetParent(rig, keepWorldPose: false);
        Engine.Spawn(rig);

        // The UI manager only publishes the canvas size here: its node never runs.
        var ui = new Node("UI");
        ui.SetActive(false);
        ui.AddComponent(new UIManager());
        Engine.Spawn(ui);
        UIManager.instance!.canvasSize = CanvasSize;

        var canvasNode = new Node("Canvas");
        canvasNode.AddComponent(new Canvas());
        var surface = new Node("Input surface");
        surface.AddComponent<RectNode>().FillParent();
        surface.AddComponent<NonDrawingGraphic>();
        Input = surface.AddComponent(new InputManager { selectedLayers = 1 << PickLayer });
        var cursor = new Node("Cursor");
        Cursor = cursor.AddComponent(new RectNode { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, SizeDelta = new Vector2(40, 40) });
        cursor.SetParent(surface, keepWorldPose: false);
        surface.SetParent(canvasNode, keepWorldPose: false);
        Engine.Spawn(canvasNode);

        Input.onDown.AddListener(() => Log.Add("down"));
        Input.onClickRaycast.AddListener(h => Log.Add("click " + (h.Node?.Name ?? "-")));
        Input.onDragRaycast.AddListener(h => Log.Add("dragray " + (h.Node?.Name ?? "-")));
        Input.onDragDelta.AddListener(Deltas.Add);
        Input.onJoystick.AddListener(Joysticks.Add);
        Input.horizontalSlide.AddListener(s => Log.Add("hslide " + s));
        Input.verticalSlide.AddListener(s => Log.Add("vslide " + s));
        Input.onUp.AddListener(() => Log.Add("up"));
        Input.onTap.AddListener(() => Log.Add("tap"));
        Step();
    }

    protected const int PickLayer = 5;

    protected GameEngine Engine { get; }

    protected InputManager Input { get; }

    protected RectNode Cursor { get; }

    protected Camera Camera { get; }

    protected List<string> Log { get; } = [];

    protected List<Vector2> Deltas { get; } = [];

    protected List<Vector2> Joysticks { get; } = [];

    /// <summary>One frame of exactly one fixed step.</summary>
    protected void Step() => Engine.Step(0.02f);

    protected void Press(Vector2 at, int id = 0) => Engine.Pointer.QueuePress(id, at);

    protected void MoveTo(Vector2 at, int id = 0) => Engine.Pointer.QueueMove(id, at);

    protected void Release(Vector2 at, int id = 0) => Engine.Pointer.QueueRelease(id, at);

    /// <summary>A box on the pickable layer at <paramref name="position"/>.</summary>
    protected Node Box(string name, Vector3 position)
    {
        var node = new Node(name) { LocalPosition = position, Layer = PickLayer };
        node.AddComponent(new BoxCollider { Size = Vector3.One });
        return Engine.Spawn(node);
    }

    public void Dispose()
    {
        GameInstances.Forget();
        GC.SuppressFinalize(this);
    }
}

using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Physics;
using SquadRun.Engine.Ui;
using SquadRun.Game.Common;
using SquadRun.Game.Input;
using SquadRun.Game.Tests.Squad;
using SquadRun.Game.Ui;

namespace SquadRun.Game.Tests.Ui;

/// <summary>
/// The squad of <see cref="SquadScene"/>, running at <see cref="Speed"/> units a second, with a 540 ×
/// 960 canvas over it: the UI manager with plain main, in-game and end panels, and the tutorial panel
/// (a 100 × 100 hand, a 300 × 80 hint text in the middle), hidden. A <see cref="StartTutorial"/> sits in
/// the scene. Zones are 12 units wide across the road and span a stretch of it; the members' colliders
/// are unit boxes tagged "PlayerPiece" on the member layer.
/// </summary>
public abstract class TutorialTriggerScene : SquadScene
{
    protected const float Speed = 7f;

    protected static readonly Vector2 Canvas = new(540, 960);

    protected TutorialTriggerScene() : base(moveSpeed: Speed)
    {
        var canvas = new Node("Canvas");
        canvas.AddComponent(new Canvas());
        var ui = canvas.AddComponent(new UIManager());
        ui.mainPanel = PanelUnder(canvas, "Main", new MainPanel());
        ui.mainPanel.levelText = Stretched(ui.mainPanel.Node, "Level").Node.AddComponent(new UiText());
        ui.mainPanel.moneyText = Stretched(ui.mainPanel.Node, "Money").Node.AddComponent(new UiText());
        ui.gamePanel = PanelUnder(canvas, "In game", new GamePanel());
        ui.endPanel = PanelUnder(canvas, "End", new EndPanel());
        ui.tutorialPanel = PanelUnder(canvas, "Tutorial", new TutorialPanel());
        // Hidden until a guide starts, letting every press through.
        ui.tutorialPanel.group.Alpha = 0f;
        ui.tutorialPanel.group.BlocksPointers = false;
        ui.tutorialPanel.hand = Centred(ui.tutorialPanel.Node, "Hand", new Vector2(100, 100)).Node.AddComponent(new UiImage { RaycastTarget = false });
        ui.tutorialPanel.tutorialText = Centred(ui.tutorialPanel.Node, "Hint", new Vector2(300, 80)).Node.AddComponent(new UiText());
        Engine.Spawn(canvas);

        var lesson = new Node("Steering lesson");
        Lesson = lesson.AddComponent(new StartTutorial());
        Engine.Spawn(lesson);
        Frame(0f);
    }

    protected StartTutorial Lesson { get; }

    protected TutorialPanel Tutorial => UIManager.instance!.tutorialPanel!;

    protected InputManager Input => InputManager.instance!;

    protected string HintShown => Tutorial.tutorialText!.Text;

    protected float HintScale => Tutorial.tutorialText!.Node.LocalScale.X;

    protected Vector2 HintPoint => Flat(Tutorial.tutorialText!.Node.GetComponent<RectNode>()!.OverlayPosition);

    protected Vector2 HandPoint => Flat(Tutorial.hand!.Node.GetComponent<RectNode>()!.OverlayPosition);

    protected float HandScale => Tutorial.hand!.Node.LocalScale.X;

    protected float PanelAlpha => Tutorial.group.Alpha;

    /// <summary>A zone across the road from <paramref name="z"/> to <paramref name="z"/> + <paramref name="depth"/>, carrying <paramref name="lesson"/>.</summary>
    protected T Zone<T>(T lesson, float z, float depth) where T : Component
    {
        var node = new Node("Zone") { LocalPosition = new Vector3(0f, 0f, z), Layer = GameLayers.Zone };
        node.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(12f, 4f, depth), Center = new Vector3(0f, 2f, depth / 2f) });
        Engine.Spawn(node).AddComponent(lesson);
        return lesson;
    }

    /// <summary>The collider of <paramref name="node"/> entering the zone, as the physics step reports it.</summary>
    protected static void Enter(ITriggerHandler zone, Node node) => zone.OnTriggerEntered(ColliderOf(node));

    /// <summary>The collider of <paramref name="node"/> leaving the zone.</summary>
    protected static void Leave(ITriggerHandler zone, Node node) => zone.OnTriggerLeft(ColliderOf(node));

    /// <summary>A tap on the input surface.</summary>
    protected void Tap() => Input.onTap.Raise();

    /// <summary>One drag step, with no movement.</summary>
    protected void Drag() => Input.onDragDelta.Raise(Vector2.Zero);

    protected void RunFor(float seconds)
    {
        int frames = (int)MathF.Round(seconds / Step);
        for (int i = 0; i < frames; i++) Frame();
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds, failing after <paramref name="seconds"/>.</summary>
    protected void RunUntil(Func<bool> condition, float seconds = 5f)
    {
        for (float t = 0f; !condition(); t += Step)
        {
            Assert.True(t < seconds, $"still waiting after {seconds} s");
            Frame();
        }
    }

    protected static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    protected static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    private static Collider ColliderOf(Node node) => node.GetComponent<Collider>() ?? node.AddComponent(new BoxCollider());

    private static T PanelUnder<T>(Node canvas, string name, T panel) where T : Panel
    {
        var node = Stretched(canvas, name).Node;
        node.AddComponent(new FadeGroup());
        return node.AddComponent(panel);
    }

    private static RectNode Stretched(Node parent, string name)
    {
        var node = new Node(name);
        node.SetParent(parent);
        var rect = new RectNode();
        rect.FillParent();
        return node.AddComponent(rect);
    }

    private static RectNode Centred(Node parent, string name, Vector2 size)
    {
        var node = new Node(name);
        node.SetParent(parent);
        return node.AddComponent(new RectNode { AnchorMin = new Vector2(0.5f), AnchorMax = new Vector2(0.5f), SizeDelta = size });
    }
}

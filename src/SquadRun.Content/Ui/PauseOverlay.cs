using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Rendering;
using SquadRun.Engine.Ui;
using SquadRun.Game.Ui;

namespace SquadRun.Content.Ui;

/// <summary>
/// The pause screen, laid out for a 540 × 960 portrait window: a dimmed screen that keeps presses from
/// the game beneath, and in the middle a card with the title, the resume and quit buttons, and the
/// steering sensitivity between a lower and a raise button. Built inactive, last on the canvas, so
/// that it lies over every other panel.
/// </summary>
public static class PauseOverlay
{
    /// <summary>Name of the screen's node under the canvas.</summary>
    public const string NodeName = "Pause panel";

    private static readonly Color Card = new(0.08f, 0.1f, 0.18f, 0.85f);
    private static readonly Color Title = new(1f, 0.84f, 0.22f);
    private static readonly Color Resume = new(0.22f, 0.78f, 0.36f);
    private static readonly Color Quit = new(0.93f, 0.33f, 0.3f);
    private static readonly Color Step = new(0.3f, 0.42f, 0.7f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>Builds the screen under <paramref name="canvas"/>, its buttons on <paramref name="button"/> pills and its steps on <paramref name="circle"/> discs.</summary>
    public static PausePanel Build(Node canvas, Sprite button, Sprite circle)
    {
        var rect = UiBuild.Stretch(canvas, NodeName);
        rect.Node.AddComponent(new FadeGroup());
        rect.Node.SetActive(false);
        var panel = new PausePanel();
        UiBuild.Image(UiBuild.Stretch(rect.Node, "Dim"), null, new Color(0f, 0f, 0f, 0.5f), catchesPointers: true);

        var card = UiBuild.Rect(rect.Node, "Card", Middle, new Vector2(440, 600), Vector2.Zero);
        UiBuild.Image(card, null, Card);
        UiBuild.Text(UiBuild.Rect(card.Node, "Title", Middle, new Vector2(400, 120), new Vector2(0, 205)), GameTexts.PauseTitle, 84, Title);
        UiBuild.Button(UiBuild.Rect(card.Node, "Resume button", Middle, new Vector2(320, 110), new Vector2(0, 60)), button, Resume, GameTexts.Resume, 56, panel.OnPressResume);
        UiBuild.Button(UiBuild.Rect(card.Node, "Quit button", Middle, new Vector2(320, 110), new Vector2(0, -75)), button, Quit, GameTexts.Quit, 56, panel.OnPressQuit);

        var row = UiBuild.Rect(card.Node, "Sensitivity", Middle, new Vector2(400, 90), new Vector2(0, -210));
        panel.sensitivityText = UiBuild.Text(UiBuild.Rect(row.Node, "Value", Middle, new Vector2(220, 80), Vector2.Zero), GameTexts.SensitivityPrefix, 40, Color.White);
        UiBuild.Button(UiBuild.Rect(row.Node, "Less button", new Vector2(0f, 0.5f), new Vector2(80, 80), new Vector2(45, 0)), circle, Step, "-", 52, panel.OnPressLess);
        UiBuild.Button(UiBuild.Rect(row.Node, "More button", new Vector2(1f, 0.5f), new Vector2(80, 80), new Vector2(-45, 0)), circle, Step, "+", 52, panel.OnPressMore);

        panel.card = card;
        return rect.Node.AddComponent(panel);
    }
}

using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Rendering;
using SquadRun.Engine.Ui;
using SquadRun.Game.Ui;

namespace SquadRun.Content.Ui;

/// <summary>
/// The pause screen, laid out for a 540 × 960 portrait window: a dimmed screen that keeps presses from
/// the game beneath, and in the middle a card with the title, the resume and quit buttons, the
/// steering sensitivity between a lower and a raise button, a button for each play setting (hold to
/// fire, reduced motion, game speed, the best run's ghost) that shows its state, the four key bindings two by two, and a
/// line for the key prompt. Built inactive, last on the canvas, so that it lies over every other panel.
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
    private static readonly Color Setting = new(0.24f, 0.3f, 0.48f);
    private static readonly Color Message = new(1f, 0.84f, 0.22f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>Builds the screen under <paramref name="canvas"/>, its buttons on <paramref name="button"/> pills and its steps on <paramref name="circle"/> discs.</summary>
    public static PausePanel Build(Node canvas, Sprite button, Sprite circle)
    {
        var rect = UiBuild.Stretch(canvas, NodeName);
        rect.Node.AddComponent(new FadeGroup());
        rect.Node.SetActive(false);
        var panel = new PausePanel();
        UiBuild.Image(UiBuild.Stretch(rect.Node, "Dim"), null, new Color(0f, 0f, 0f, 0.5f), catchesPointers: true);

        var card = UiBuild.Rect(rect.Node, "Card", Middle, new Vector2(480, 900), Vector2.Zero);
        UiBuild.Image(card, null, Card);
        UiBuild.Text(UiBuild.Rect(card.Node, "Title", Middle, new Vector2(400, 100), new Vector2(0, 380)), GameTexts.PauseTitle, 72, Title);
        UiBuild.Button(UiBuild.Rect(card.Node, "Resume button", Middle, new Vector2(320, 80), new Vector2(0, 280)), button, Resume, GameTexts.Resume, 48, panel.OnPressResume);
        UiBuild.Button(UiBuild.Rect(card.Node, "Quit button", Middle, new Vector2(320, 80), new Vector2(0, 190)), button, Quit, GameTexts.Quit, 48, panel.OnPressQuit);

        var row = UiBuild.Rect(card.Node, "Sensitivity", Middle, new Vector2(400, 74), new Vector2(0, 105));
        panel.sensitivityText = UiBuild.Text(UiBuild.Rect(row.Node, "Value", Middle, new Vector2(220, 74), Vector2.Zero), GameTexts.SensitivityPrefix, 38, Color.White);
        UiBuild.Button(UiBuild.Rect(row.Node, "Less button", new Vector2(0f, 0.5f), new Vector2(70, 70), new Vector2(42, 0)), circle, Step, "-", 50, panel.OnPressLess);
        UiBuild.Button(UiBuild.Rect(row.Node, "More button", new Vector2(1f, 0.5f), new Vector2(70, 70), new Vector2(-42, 0)), circle, Step, "+", 50, panel.OnPressMore);

        // The settings, 74 units apart, then the keys: the card holds them all above the message line.
        panel.holdToFireText = SettingButton(card.Node, "Hold to fire button", 25, button, GameTexts.HoldToFirePrefix, panel.OnPressHoldToFire);
        panel.reducedMotionText = SettingButton(card.Node, "Reduced motion button", -49, button, GameTexts.ReducedMotionPrefix, panel.OnPressReducedMotion);
        panel.gameSpeedText = SettingButton(card.Node, "Game speed button", -123, button, GameTexts.GameSpeedPrefix, panel.OnPressGameSpeed);
        panel.ghostText = SettingButton(card.Node, "Ghost button", -197, button, GameTexts.GhostPrefix, panel.OnPressGhost);

        panel.keyTexts[0] = KeyButton(card.Node, "Steer left key button", new Vector2(-105, -272), button, panel.OnPressSteerLeftKey);
        panel.keyTexts[1] = KeyButton(card.Node, "Steer right key button", new Vector2(105, -272), button, panel.OnPressSteerRightKey);
        panel.keyTexts[2] = KeyButton(card.Node, "Fire key button", new Vector2(-105, -344), button, panel.OnPressFireKey);
        panel.keyTexts[3] = KeyButton(card.Node, "Pause key button", new Vector2(105, -344), button, panel.OnPressPauseKey);
        panel.messageText = UiBuild.Text(UiBuild.Rect(card.Node, "Message", Middle, new Vector2(460, 50), new Vector2(0, -410)), "", 28, Message);

        panel.card = card;
        return rect.Node.AddComponent(panel);
    }

    // A setting's button, across the card: its label shows the setting's name and state.
    private static UiText SettingButton(Node card, string name, float y, Sprite button, string label, Action onClick) =>
        UiBuild.Button(UiBuild.Rect(card, name, Middle, new Vector2(400, 64), new Vector2(0, y)), button, Setting, label, 32, onClick).Label;

    // A key's button, half the card wide: its label shows the action and its key.
    private static UiText KeyButton(Node card, string name, Vector2 position, Sprite button, Action onClick) =>
        UiBuild.Button(UiBuild.Rect(card, name, Middle, new Vector2(200, 62), position), button, Setting, "", 30, onClick).Label;
}

using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Tweening;
using SquadRun.Engine.Ui;
using SquadRun.Game.Services;
using SquadRun.Game.State;

namespace SquadRun.Game.Ui;

/// <summary>
/// The settings widget: a settings button that unfolds a sound toggle and a vibration toggle and folds
/// them back into itself, its icon spinning a full turn each way. The toggles flip the saved settings
/// (stored at once) and show their on or off picture. The content places the toggles where they stand
/// unfolded, under the same parent and anchors as the settings button.
/// </summary>
public sealed class SettingsPanel : Component
{
    /// <summary>Seconds the widget takes to unfold or fold.</summary>
    public const float FoldSeconds = 0.75f;

    /// <summary>The icon that spins when the widget opens or closes.</summary>
    public RectNode? settingsIcon;

    /// <summary>The settings button; the toggles fold into its anchored position.</summary>
    public RectNode? settingsButton;

    /// <summary>The sound toggle.</summary>
    public RectNode? soundButton;

    /// <summary>The vibration toggle.</summary>
    public RectNode? vibrationButton;

    /// <summary>Shows the sound setting.</summary>
    public UiImage? soundImg;

    /// <summary>Shows the vibration setting.</summary>
    public UiImage? vibrationImg;

    /// <summary>The sound toggle's pictures.</summary>
    public SettingsSprite soundSprites;

    /// <summary>The vibration toggle's pictures.</summary>
    public SettingsSprite vibrationSprites;

    [RuntimeState] private Vector2 soundStartPos;
    [RuntimeState] private Vector2 vibrationStartPos;
    [RuntimeState] private bool isOpen;

    protected override void OnFirstRun()
    {
        soundStartPos = soundButton!.AnchoredPosition;
        vibrationStartPos = vibrationButton!.AnchoredPosition;
        vibrationButton.Node.LocalScale = Vector3.Zero;
        soundButton.Node.LocalScale = Vector3.Zero;
        var folded = settingsButton!.AnchoredPosition;
        soundButton.AnchoredPosition = folded;
        vibrationButton.AnchoredPosition = folded;
        var saved = DataManager.instance!;
        soundImg!.Sprite = saved.sound ? soundSprites.on : soundSprites.off;
        vibrationImg!.Sprite = saved.vibration ? vibrationSprites.on : vibrationSprites.off;
    }

    /// <summary>Unfolds the toggles when closed, folds them when open; the open flag flips at once. Bound to the settings button.</summary>
    public void OnPressSettingsButton()
    {
        if (isOpen) DisappearSettings(FoldSeconds);
        else AppearSettings(FoldSeconds);
        isOpen = !isOpen;
    }

    /// <summary>
    /// Over <paramref name="duration"/>: the icon turns a full turn clockwise (to -360 degrees about the axis
    /// facing the viewer), the toggles move to their unfolded places and grow to full size. Running
    /// animations are left alone: the later ones prevail.
    /// </summary>
    public void AppearSettings(float duration)
    {
        var tweens = Engine.Tweens;
        tweens.Rotate(settingsIcon!.Node, new Vector3(0f, 0f, -360f), duration, RotationPath.FullAngle);
        tweens.AnchorMove(soundButton!, soundStartPos, duration);
        tweens.AnchorMove(vibrationButton!, vibrationStartPos, duration);
        tweens.Scale(soundButton!.Node, 1f, duration);
        tweens.Scale(vibrationButton!.Node, 1f, duration);
    }

    /// <summary>
    /// Over <paramref name="duration"/>: the icon turns a full turn counter-clockwise (to 360 degrees), the
    /// toggles move into the settings button's current anchored position and shrink to nothing.
    /// </summary>
    public void DisappearSettings(float duration)
    {
        var tweens = Engine.Tweens;
        var folded = settingsButton!.AnchoredPosition;
        tweens.Rotate(settingsIcon!.Node, new Vector3(0f, 0f, 360f), duration, RotationPath.FullAngle);
        tweens.AnchorMove(soundButton!, folded, duration);
        tweens.AnchorMove(vibrationButton!, folded, duration);
        tweens.Scale(soundButton!.Node, 0f, duration);
        tweens.Scale(vibrationButton!.Node, 0f, duration);
    }

    /// <summary>Flips the sound setting (stored at once), shows its picture, and silences or gives back every sound. Bound to the sound toggle.</summary>
    public void OnPressSoundButton()
    {
        var saved = DataManager.instance!;
        saved.SetSound(!saved.sound);
        soundImg!.Sprite = saved.sound ? soundSprites.on : soundSprites.off;
        SoundManager.instance!.AllSound(!saved.sound);
    }

    /// <summary>Flips the vibration setting (stored at once) and shows its picture; haptics read it where they are given. Bound to the vibration toggle.</summary>
    public void OnPressVibrationButton()
    {
        var saved = DataManager.instance!;
        saved.SetVibration(!saved.vibration);
        vibrationImg!.Sprite = saved.vibration ? vibrationSprites.on : vibrationSprites.off;
    }
}

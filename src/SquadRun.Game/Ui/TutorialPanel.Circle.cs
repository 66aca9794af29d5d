using System.Collections;
using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Rendering;
using SquadRun.Engine.Ui;

namespace SquadRun.Game.Ui;

// The circle guide: the hand circles a centre.
public sealed partial class TutorialPanel
{
    /// <summary>
    /// A circle guide with the text at <paramref name="textOffset"/> from the circle target's overlay
    /// position (at the screen point <paramref name="textOffset"/> without a target).
    /// </summary>
    public void StartTutorialCircle(Vector2 textOffset, RectNode? circleTransform = null, string tutorialS = "", float circleSpeed = 90f) =>
        // The offset adds to the target, as in the tap and direction-drag guides.
        Circle(circleTransform, circleTransform.IsLive() ? TextPlace.Beside(Spot.Screen(textOffset)) : TextPlace.At(textOffset), tutorialS, circleSpeed);

    /// <summary>
    /// A circle guide: the hand circles, 200 units out, around the overlay position of
    /// <paramref name="circleTransform"/> (the middle of the canvas without one) at
    /// <paramref name="circleSpeed"/> degrees a second, counter-clockwise when positive, starting on the right.
    /// </summary>
    public void StartTutorialCircle(RectNode? circleTransform = null, string tutorialS = "", float circleSpeed = 90f, bool resetTextPos = true) =>
        Circle(circleTransform, TextPlace.Reset(resetTextPos), tutorialS, circleSpeed);

    private void Circle(RectNode? centre, TextPlace text, string hint, float speed)
    {
        var at = ScreenPointOf(centre.IsLive() ? Spot.Of(centre!) : Spot.Screen(halfScreen));
        Open(hint, text, at);
        HandRect.OverlayPosition = new Vector3(at, 0f);
        hand!.Color = Color.White;
        circleRoutine = Engine.StartRoutine(CircleHand(CircleRadius, speed), this);
    }

    private IEnumerator CircleHand(float radius, float speed)
    {
        var handRect = HandRect;
        var anchPos = handRect.AnchoredPosition;
        float angle = 0f;
        while (true)
        {
            float theta = angle * 0.017453292f;
            handRect.AnchoredPosition = new Vector2(anchPos.X + radius * MathF.Cos(theta), anchPos.Y + radius * MathF.Sin(theta));
            // The remainder keeps the dividend's sign, as C#'s % does for floats.
            angle = (angle + speed * Time.Delta) % 360f;
            yield return Wait.EndOfFrame;
        }
    }
}

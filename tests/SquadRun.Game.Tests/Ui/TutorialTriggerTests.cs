/*
 * Drives the steering lesson and the tap and text zones both ways a trigger can fire: some tests
 * start the level and let the running squad's colliders cross a zone, others call Enter and Leave
 * directly without starting it. A zone's state is read from its Shown flag, from the listener
 * counts on the input events, and from the one tutorial panel they all write to. Because that
 * panel is shared, tests that start the level first drag the steering lesson away, and the fades
 * need frames to run before alpha or visibility is checked.
 */
using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Physics;
using SquadRun.Game.Common;
using SquadRun.Game.Ui;

namespace SquadRun.Game.Tests.Ui;

/// <summary>The steering lesson at the level's start, and tap and text zones that a real squad runs through.</summary>
public sealed class TutorialTriggerTests : TutorialTriggerScene
{
    /// <summary>
    /// Positions are fractions of the 540 × 960 canvas and the offset is added to the hand's point:
    /// the hand lands at (270, 288) and the hint at 0.3 + 0.15 = 0.45 of the height, (270, 432).
    /// </summary>
    private TapTutorial TapZone(float z, string hint = "tap to fire") =>
        Zone(new TapTutorial { tutorialText = hint, tapViewportPos = new Vector2(0.5f, 0.3f), textOffset = new Vector2(0f, 0.15f) }, z, 10f);

    private TextTutorial TextZone(float z, string hint = "new gun") =>
        Zone(new TextTutorial { text = hint, textViewportPos = new Vector2(0.5f, 0.7f) }, z, 10f);

    /// <summary>Members whose collider lies wholly between <paramref name="from"/> and <paramref name="to"/> along the road.</summary>
    private int MembersBetween(float from, float to)
    {
        int inside = 0;
        foreach (int slot in OccupiedSlots())
        {
            // Half a unit on either side is the member's collider. For a zone from 12, a member at
            // 12.4 reaches back to 11.9 and is not counted, while one at 12.6 is.
            float z = Slot(slot)!.Node.Position.Z;
            if (z - 0.5f > from && z + 0.5f < to) inside++;
        }
        return inside;
    }

    [Fact]
    public void The_steering_lesson_shows_at_the_start_and_only_a_drag_once_it_is_fully_shown_dismisses_it()
    {
        // Before the start the panel is hidden: a drag leaves the lesson listening.
        Drag();
        Frame();
        Assert.Equal(1, Input.onDragDelta.ListenerCount);

        StartLevel();
        Assert.Equal(StartTutorial.Hint, HintShown);
        AssertNear(new Vector2(108, 384), HandPoint);
        // The baseline is taken again after the start, so the later checks hold however many
        // listeners the running level adds.
        int listening = Input.onDragDelta.ListenerCount;

        // Dragging all through the fade-in does not count.
        for (int i = 0; i < 24; i++)
        {
            Drag();
            Frame();
        }
        Assert.Equal(listening, Input.onDragDelta.ListenerCount);
        // The twenty-fifth frame completes the fade-in; only from here on does a drag count.
        Frame();
        Assert.True(Tutorial.IsVisible());

        Drag();
        Assert.Equal(listening - 1, Input.onDragDelta.ListenerCount);
        RunFor(0.5f);
        Assert.Equal(0f, PanelAlpha);

        // The lesson is over: drags no longer end a guide.
        Tutorial.StartTutorialTapViewport(new Vector2(0.5f, 0.5f), "later");
        // The later guide is fully shown before the drag, so a lesson that still listened would
        // dismiss it.
        RunFor(0.5f);
        Drag();
        RunFor(0.5f);
        Assert.True(Tutorial.IsVisible());
    }

    [Fact]
    public void A_five_member_squad_crossing_a_tap_zone_shows_one_guide_and_leaves_the_hint_at_its_own_size()
    {
        Occupy(0, 1, 2, 3, 4);
        var zone = TapZone(12f);
        StartLevel();
        RunFor(0.5f);
        Drag(); // the steering lesson is done with
        // Shown turns true when the first member enters; the others follow during the next half
        // second.
        RunUntil(() => zone.Shown);

        Assert.Equal("TAP TO FIRE", HintShown);
        AssertNear(new Vector2(270, 288), HandPoint);
        AssertNear(new Vector2(270, 432), HintPoint);
        // One pulse undisturbed by the members entering behind the first: bright and pressed after 0.5 s.
        RunFor(0.5f);
        // Half a second at 7 units a second is 3.5 units of the zone's 10, so all five members are
        // inside and none has left.
        Assert.Equal(5, MembersBetween(12f, 22f));
        Assert.True(Tutorial.IsVisible());
        Assert.Equal(1f, HandScale, 3);
        // Five entries leave one tap listener, so the members behind the first do not subscribe
        // again.
        Assert.Equal(1, Input.onTap.ListenerCount);

        RunUntil(() => !zone.Shown);
        Assert.True(MembersBetween(12f, 22f) > 0, "the first member out ends the guide");
        Assert.Equal(0, Input.onTap.ListenerCount);
        RunFor(1f);

        Assert.Equal(0, MembersBetween(12f, 22f));
        Assert.Equal(0f, PanelAlpha);
        // Ending the guide must also stop the hint's pulse and restore its scale, or the next
        // guide would start from a leftover size.
        Assert.Equal(1f, HintScale);
        Assert.False(Engine.Tweens.IsTweening(Tutorial.tutorialText!.Node));
    }

    [Fact]
    public void A_tap_ends_the_tap_guide_for_every_listener_and_a_member_entering_afterwards_shows_it_again()
    {
        Occupy(0, 1, 2);
        var zone = TapZone(40f);
        var text = TextZone(60f);
        // The zones stand far down the road and the level is not started, so the entries and exits
        // come from the direct calls below.
        Frame(0f);
        int firing = 0;
        Enter(zone, Slot(0)!.Node);
        Enter(zone, Slot(1)!.Node);
        // Added after the zone's own listener, this one shows that the zone unsubscribing in the
        // middle of a tap does not rob later listeners of it.
        Input.onTap.AddListener(() => firing++);
        RunFor(0.5f);

        Tap();

        Assert.Equal(1, firing);
        Assert.False(zone.Shown);
        // The listener left is the test's own.
        Assert.Equal(1, Input.onTap.ListenerCount);
        RunFor(0.5f);
        Assert.Equal(0f, PanelAlpha);

        // Members leaving a zone whose guide is over leave another zone's hint alone.
        Enter(text, Slot(0)!.Node);
        Leave(zone, Slot(0)!.Node);
        Leave(zone, Slot(1)!.Node);
        RunFor(0.5f);
        Assert.True(Tutorial.IsVisible());
        Assert.Equal("NEW GUN", HintShown);

        Enter(zone, Slot(2)!.Node);
        Assert.True(zone.Shown);
        Assert.Equal("TAP TO FIRE", HintShown);
        // The test's listener and the zone's, subscribed anew by the third member's entry.
        Assert.Equal(2, Input.onTap.ListenerCount);
    }

    [Fact]
    public void A_text_zone_shows_its_hint_alone_and_the_first_member_out_hides_it_while_others_are_inside()
    {
        Occupy(0, 1, 2, 3, 4);
        var zone = TextZone(12f);
        StartLevel();
        RunFor(0.5f);
        Drag();
        RunUntil(() => zone.Shown);

        Assert.Equal("NEW GUN", HintShown);
        AssertNear(new Vector2(270, 672), HintPoint);
        // The hand is parked outside the canvas, off its lower left.
        AssertNear(-Canvas / 2, HandPoint);
        RunFor(0.5f);
        Assert.True(Tutorial.IsVisible());

        RunUntil(() => !zone.Shown);
        // Some members are still wholly inside when Shown falls, so the guide did not wait for the
        // last one out.
        Assert.True(MembersBetween(12f, 22f) > 0);
        RunFor(1f);
        Assert.Equal(0f, PanelAlpha);
        Assert.Equal(1f, HintScale);
    }

    [Theory]
    [InlineData(true, Node.Untagged)]
    [InlineData(true, GameTags.Gun)]
    [InlineData(false, Node.Untagged)]
    [InlineData(false, GameTags.Gun)]
    public void An_enemy_or_a_pickup_passing_a_zone_does_nothing(bool tap, string tag)
    {
        var zone = tap ? (ITriggerHandler)TapZone(10f) : TextZone(10f);
        // The stranger shares the members' layer and differs by tag, so the layer alone must not
        // be enough to set off a zone.
        var stranger = Engine.Spawn(new Node("Stranger") { Tag = tag, Layer = GameLayers.Member });
        Frame(0f);

        Enter(zone, stranger);
        RunFor(0.5f);
        Assert.Equal(0f, PanelAlpha);
        Assert.Equal(0, Input.onTap.ListenerCount);

        // Nor does one leaving while a member's guide is up.
        Enter(zone, Slot(0)!.Node);
        RunFor(0.5f);
        Leave(zone, stranger);
        RunFor(0.5f);
        Assert.True(Tutorial.IsVisible());
    }

    /// <summary>
    /// Characters without case pass through unchanged while Latin letters beside them are raised.
    /// The text is read straight after the entry, with no frame between, so it has to be set on
    /// entering.
    /// </summary>
    [Theory]
    [InlineData(true, "tap to fire!", "TAP TO FIRE!")]
    [InlineData(false, "new gun", "NEW GUN")]
    [InlineData(false, "小心 red", "小心 RED")]
    [InlineData(true, "点击开火", "点击开火")]
    public void A_zones_hint_shows_in_upper_case(bool tap, string hint, string shown)
    {
        var zone = tap ? (ITriggerHandler)TapZone(10f, hint) : TextZone(10f, hint);
        Frame(0f);

        Enter(zone, Slot(0)!.Node);

        Assert.Equal(shown, HintShown);
    }
}

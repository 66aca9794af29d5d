/*
 * Checks how haptic impulses turn into an offset of the drawn picture and how that offset is
 * applied to a projection. A jolt is started by an impulse, advanced by frame times and read
 * through its offset or envelope; reading does not advance it. The last test needs no jolt: it
 * projects points with and without the screen shift and compares the pixels.
 */
using System.Numerics;
using SquadRun.Desktop.Rendering;
using SquadRun.Engine.Platform;

namespace SquadRun.Desktop.Tests.Rendering;

/// <summary>The desktop's haptics: impulses become jolts of the drawn world, as strong and as long as the impulse.</summary>
public sealed class CameraJoltTests
{
    private const int Height = 1000;
    private const float Frame = 1f / 60f;

    [Theory]
    [InlineData(HapticImpulse.Light, 4f, 0.12f)]
    [InlineData(HapticImpulse.Medium, 9f, 0.2f)]
    [InlineData(HapticImpulse.Heavy, 20f, 0.35f)]
    public void An_impulse_first_knocks_the_world_down_by_its_strength_then_dies_out_within_its_time(HapticImpulse strength, float pixels, float seconds)
    {
        var jolt = new CameraJolt();
        Assert.Equal(Vector2.Zero, jolt.Offset(Height));

        jolt.Impulse(strength);

        Assert.Equal(new Vector2(0f, -pixels), jolt.Offset(Height));
        float largest = 0f;
        int frames = 0;
        // The loop ends at an offset of exactly zero, so a jolt must truly finish and not just
        // fade. A light one lasts 0.12 s, or 7.2 frames, and is gone after 8.
        while (jolt.Offset(Height) != Vector2.Zero)
        {
            largest = MathF.Max(largest, jolt.Offset(Height).Length());
            jolt.Advance(Frame);
            frames++;
        }
        Assert.True(largest <= pixels + 1e-3f);
        Assert.Equal((int)MathF.Ceiling(seconds / Frame), frames);
    }

    [Fact]
    public void Stronger_impulses_jolt_harder_and_longer()
    {
        var light = CameraJolt.Of(HapticImpulse.Light);
        var medium = CameraJolt.Of(HapticImpulse.Medium);
        var heavy = CameraJolt.Of(HapticImpulse.Heavy);

        Assert.True(light.Height < medium.Height && medium.Height < heavy.Height);
        Assert.True(light.Seconds < medium.Seconds && medium.Seconds < heavy.Seconds);
    }

    [Fact]
    public void A_weaker_impulse_leaves_a_stronger_jolt_running_and_a_stronger_one_takes_over()
    {
        var jolt = new CameraJolt();
        jolt.Impulse(HapticImpulse.Heavy);
        jolt.Advance(0.05f);
        float running = jolt.Envelope;

        jolt.Impulse(HapticImpulse.Light);
        Assert.Equal(running, jolt.Envelope);

        // The heavy jolt has now run 0.3 of its 0.35 seconds. What counts is the strength left at
        // this moment, so a medium impulse, weaker than a fresh heavy one, takes over at its full
        // height.
        jolt.Advance(0.25f); // the heavy jolt is nearly out
        jolt.Impulse(HapticImpulse.Medium);
        Assert.Equal(CameraJolt.Of(HapticImpulse.Medium).Height, jolt.Envelope);
    }

    [Theory]
    [InlineData(12f, -30f)]
    [InlineData(0f, 5f)]
    public void The_screen_shift_moves_every_depth_by_the_same_pixels(float dx, float dy)
    {
        const int width = 540, height = 960;
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(1f, (float)width / height, 0.3f, 500f);
        // The shift is multiplied in after the projection. To survive the division by W it must
        // grow with W, which the points at depths 3 and 80 test: moving the world itself would
        // shift the near one further.
        var shifted = projection * GameView.ScreenShift(new Vector2(dx, dy), width, height);

        foreach (var point in new[] { new Vector3(1f, 2f, -3f), new Vector3(-20f, 5f, -80f) })
        {
            var moved = Pixels(point, shifted, width, height) - Pixels(point, projection, width, height);
            Assert.Equal(dx, moved.X, 3);
            Assert.Equal(dy, moved.Y, 3);
        }
    }

    private static Vector2 Pixels(Vector3 point, Matrix4x4 projection, int width, int height)
    {
        var clip = Vector4.Transform(new Vector4(point, 1f), projection);
        // Maps clip coordinates from -1..1 to pixels with y pointing up, so 0 lands at half the
        // width or height and a negative dy moves the picture down.
        return new Vector2((clip.X / clip.W + 1f) * 0.5f * width, (clip.Y / clip.W + 1f) * 0.5f * height);
    }
}

/*
 * Checks that depth-of-field and vignette setters write to a volume's effective profile and leave
 * the shared profile it came from unchanged. Each test builds a volume, calls a setter once, then
 * reads both profiles back. The last test goes through cameras instead, where the setter must find
 * the volume on the camera's own node.
 */
using SquadRun.Engine.Core;
using SquadRun.Engine.Rendering;
using TessikUtils.PostProcess;

namespace SquadRun.Game.Tests.Utils;

public class PostProcessUtilsTests
{
    [Fact]
    public void The_focus_distance_is_set_on_the_volumes_own_profile_and_leaves_the_effect_switch_alone()
    {
        // The switch starts off and the distance at 10, so a setter that turned the effect on or
        // wrote through to the shared profile would fail an assertion below.
        var shared = new PostProcessProfile { DepthOfField = new DepthOfField { Enabled = false, FocusDistance = 10f } };
        var volume = new PostProcessVolume { SharedProfile = shared };

        PostProcessUtils.SetDepthOfField(volume, 3.5f);

        Assert.Equal(3.5f, volume.EffectiveProfile.DepthOfField!.FocusDistance);
        Assert.False(volume.EffectiveProfile.DepthOfField.Enabled);
        Assert.Equal(10f, shared.DepthOfField!.FocusDistance);
    }

    [Fact]
    public void A_profile_without_depth_of_field_is_left_without()
    {
        // No shared profile is given, yet the effective profile must still exist, because the
        // assertion dereferences it.
        var volume = new PostProcessVolume();

        PostProcessUtils.SetDepthOfField(volume, 3.5f);

        Assert.Null(volume.EffectiveProfile.DepthOfField);
    }

    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(2f, 1f)]
    [InlineData(-1f, 0f)]
    public void The_vignette_is_set_on_the_volumes_own_profile_within_its_range(float val, float kept)
    {
        // 0.45 differs from each expected result, so a write to the shared profile can't pass
        // unnoticed.
        var shared = new PostProcessProfile { VignetteIntensity = 0.45f };
        var volume = new PostProcessVolume { SharedProfile = shared };

        PostProcessUtils.SetVignette(volume, val);

        Assert.Equal(kept, volume.EffectiveProfile.VignetteIntensity);
        Assert.Equal(0.45f, shared.VignetteIntensity);
    }

    [Fact]
    public void Camera_forms_reach_the_volume_on_the_cameras_node_and_do_nothing_without_one()
    {
        var engine = new GameEngine();
        var withVolume = engine.Spawn(new Node("Camera"));
        var cam = withVolume.AddComponent(new Camera());
        var volume = withVolume.AddComponent(new PostProcessVolume { SharedProfile = new PostProcessProfile { DepthOfField = new DepthOfField() } });
        // This camera's node has no volume; the two calls on it pass simply by returning without
        // an exception.
        var bare = engine.Spawn(new Node("Bare camera")).AddComponent(new Camera());

        PostProcessUtils.SetDepthOfField(cam, 6f);
        PostProcessUtils.SetVignette(cam, 0.8f);
        PostProcessUtils.SetDepthOfField(bare, 6f);
        PostProcessUtils.SetVignette(bare, 0.8f);

        Assert.Equal(6f, volume.EffectiveProfile.DepthOfField!.FocusDistance);
        Assert.Equal(0.8f, volume.EffectiveProfile.VignetteIntensity);
    }
}

/*
 * Checks the copy-on-first-use rule of post-process volumes: several volumes may point at one
 * shared profile, and reading `Profile` gives a volume a private copy to edit. `EffectiveProfile`
 * returns whichever of the two is in force, without making a copy. The tests edit one volume, then
 * read the others and the shared profile to show that nothing leaked. Two theories pin the ranges
 * that the profile setters clamp to.
 */
using SquadRun.Engine.Core;
using SquadRun.Engine.Rendering;

namespace SquadRun.Engine.Tests.Rendering;

public class PostProcessVolumeTests
{
    [Fact]
    public void ChangingOneVolumesOwnProfileLeavesTheOthersAndTheSharedOneAlone()
    {
        var shared = new PostProcessProfile { VignetteIntensity = 0.3f, DepthOfField = new DepthOfField { FocusDistance = 8f } };
        var first = new PostProcessVolume { SharedProfile = shared };
        var second = new PostProcessVolume { SharedProfile = shared };

        first.Profile.VignetteIntensity = 0.9f;
        // Depth of field is an object inside the profile, so this edit catches a shallow copy:
        // with the nested object shared, the last two checks would read 2 instead of 8.
        first.Profile.DepthOfField!.FocusDistance = 2f;

        Assert.Equal(0.9f, first.EffectiveProfile.VignetteIntensity);
        Assert.Equal(0.3f, second.EffectiveProfile.VignetteIntensity);
        Assert.Equal(0.3f, shared.VignetteIntensity);
        // Reading `Profile` here gives the second volume its own copy as well, taken from a shared
        // profile that must still hold 8.
        Assert.Equal(8f, second.Profile.DepthOfField!.FocusDistance);
        Assert.Equal(8f, shared.DepthOfField!.FocusDistance);
    }

    [Fact]
    public void A_profile_without_depth_of_field_copies_as_one_without()
    {
        var volume = new PostProcessVolume { SharedProfile = new PostProcessProfile { VignetteIntensity = 0.4f } };

        Assert.Null(volume.Profile.DepthOfField);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(3f, 1f)]
    public void Vignette_intensity_keeps_to_its_range(float set, float kept)
    {
        var profile = new PostProcessProfile { VignetteIntensity = set };

        Assert.Equal(kept, profile.VignetteIntensity);
    }

    [Theory]
    [InlineData(-2f, DepthOfField.MinFocusDistance)]
    [InlineData(0f, DepthOfField.MinFocusDistance)]
    [InlineData(7.5f, 7.5f)]
    public void Focus_distance_keeps_to_its_range(float set, float kept)
    {
        var depthOfField = new DepthOfField { FocusDistance = set };

        Assert.Equal(kept, depthOfField.FocusDistance);
    }

    [Fact]
    public void OwnProfileIsMadeOnceOnFirstRead()
    {
        var shared = new PostProcessProfile { VignetteIntensity = 0.4f };
        var volume = new PostProcessVolume { SharedProfile = shared };

        // These two checks must come before the first read of `Profile`, since that read is what
        // creates the copy.
        Assert.Same(shared, volume.EffectiveProfile);
        Assert.False(volume.HasOwnProfile);
        var own = volume.Profile;

        Assert.NotSame(shared, own);
        Assert.Same(own, volume.Profile);
        Assert.Same(own, volume.EffectiveProfile);
        Assert.Equal(0.4f, own.VignetteIntensity);
    }

    [Fact]
    public void AssigningASharedProfileDropsTheOwnCopy()
    {
        var volume = new PostProcessVolume();
        // With no shared profile set, `Profile` still has to supply an object that can be written
        // to.
        volume.Profile.VignetteIntensity = 1f;
        var replacement = new PostProcessProfile { VignetteIntensity = 0.1f };

        volume.SharedProfile = replacement;

        Assert.False(volume.HasOwnProfile);
        Assert.Equal(0.1f, volume.EffectiveProfile.VignetteIntensity);
    }

    [Fact]
    public void InstantiatedVolumeStartsFromTheSharedProfileNotFromTheOriginalsCopy()
    {
        var engine = new GameEngine();
        var shared = new PostProcessProfile { VignetteIntensity = 0.2f };
        var original = engine.Spawn(new Node("Volume"));
        var volume = original.AddComponent(new PostProcessVolume { SharedProfile = shared });
        // The original gets its own copy at 0.7 before it is instantiated, so a clone that carried
        // that copy along would be noticed.
        volume.Profile.VignetteIntensity = 0.7f;

        var copy = engine.Instantiate(original).GetComponent<PostProcessVolume>()!;
        copy.Profile.VignetteIntensity = 0.5f;

        Assert.Same(shared, copy.SharedProfile);
        Assert.Equal(0.7f, volume.EffectiveProfile.VignetteIntensity);
        Assert.Equal(0.5f, copy.EffectiveProfile.VignetteIntensity);
        Assert.Equal(0.2f, shared.VignetteIntensity);
    }
}

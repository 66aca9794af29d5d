using SquadRun.Engine.Core;

namespace SquadRun.Engine.Rendering;

/// <summary>
/// Applies a <see cref="PostProcessProfile"/> to the picture; the host uses the first enabled volume on
/// an active node. <see cref="SharedProfile"/> may be shared by several volumes; <see cref="Profile"/>
/// gives this volume its own copy the first time it is read, so that changing it changes no other volume.
/// </summary>
public sealed class PostProcessVolume : Component
{
    private PostProcessProfile sharedProfile = new();

    // An instantiated volume starts from the shared profile again: its own copy belongs to the original.
    [RuntimeState] private PostProcessProfile? ownProfile;

    /// <summary>The profile as assigned, possibly shared with other volumes; setting it drops this volume's own copy.</summary>
    public PostProcessProfile SharedProfile
    {
        get => sharedProfile;
        set
        {
            sharedProfile = value;
            ownProfile = null;
        }
    }

    /// <summary>This volume's own profile, copied from <see cref="SharedProfile"/> on first read; change this one.</summary>
    public PostProcessProfile Profile => ownProfile ??= sharedProfile.Copy();

    /// <summary>The settings in effect: the own copy once made, otherwise the shared profile. Reading it makes no copy.</summary>
    public PostProcessProfile EffectiveProfile => ownProfile ?? sharedProfile;

    /// <summary>True once <see cref="Profile"/> has made this volume's own copy.</summary>
    public bool HasOwnProfile => ownProfile is not null;
}

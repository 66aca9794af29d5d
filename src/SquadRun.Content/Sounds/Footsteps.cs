using System.Numerics;
using SquadRun.Engine.Audio;
using SquadRun.Engine.Core;

namespace SquadRun.Content.Sounds;

/// <summary>
/// A heavy walker's steps: a footfall every <see cref="stride"/> units its node moves over the ground,
/// so that a boss is heard walking up while it walks and not while it stands.
/// </summary>
public sealed class Footsteps : Component
{
    /// <summary>The sound of one step.</summary>
    public AudioClip? clip;

    /// <summary>Its volume, 0 to 1.</summary>
    public float volume = 1f;

    /// <summary>Units of ground covered between two steps.</summary>
    public float stride = 0.5f;

    [RuntimeState] private Vector2 last;
    [RuntimeState] private float walked;

    /// <summary>How many steps have sounded.</summary>
    [field: RuntimeState]
    public int Steps { get; private set; }

    protected override void OnFirstRun() => last = Ground(Node.Position);

    protected override void OnFrame()
    {
        var now = Ground(Node.Position);
        walked += Vector2.Distance(now, last);
        last = now;
        if (walked < stride) return;
        walked %= stride;
        Steps++;
        if (clip is not null) Engine.Audio.PlayOneShot(clip, volume);
    }

    private static Vector2 Ground(Vector3 position) => new(position.X, position.Z);
}

namespace SquadRun.Engine.Platform;

/// <summary>Haptic feedback of the device.</summary>
public interface IHaptics
{
    /// <summary>Gives one impulse of the given strength.</summary>
    void Impulse(HapticImpulse strength);
}

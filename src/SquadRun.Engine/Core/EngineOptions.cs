using SquadRun.Engine.Content;
using SquadRun.Engine.Platform;
using SquadRun.Engine.Storage;

namespace SquadRun.Engine.Core;

/// <summary>The services an engine is made with; whatever is left null gets a headless default.</summary>
public sealed class EngineOptions
{
    /// <summary>The platform the game believes it runs on.</summary>
    public RuntimePlatform Platform { get; init; } = RuntimePlatform.Desktop;

    /// <summary>Seed of the engine's random numbers.</summary>
    public int Seed { get; init; }

    /// <summary>Haptic feedback; defaults to a recorder.</summary>
    public IHaptics? Haptics { get; init; }

    /// <summary>Analytics; defaults to a recorder.</summary>
    public IAnalytics? Analytics { get; init; }

    /// <summary>The debug log; defaults to one that only keeps lines.</summary>
    public DebugLog? Log { get; init; }

    /// <summary>The preference store; defaults to one kept in memory only.</summary>
    public PreferenceStore? Preferences { get; init; }

    /// <summary>What the host calls a key of its keyboard, by the host's key code; defaults to "key " and the code.</summary>
    public Func<int, string>? KeyNames { get; init; }

    /// <summary>The resource library; defaults to an empty one without data files.</summary>
    public ResourceLibrary? Resources { get; init; }
}

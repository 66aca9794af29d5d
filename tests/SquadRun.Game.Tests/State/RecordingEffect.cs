using SquadRun.Engine.Core;
using SquadRun.Game.State;

namespace SquadRun.Game.Tests.State;

/// <summary>An end effect that reports its label when played; copies of the level report to the same place.</summary>
internal sealed class RecordingEffect : Component, IEndEffect
{
    public string label = "";
    public Action<string> played = _ => { };

    public void Play() => played(label);
}

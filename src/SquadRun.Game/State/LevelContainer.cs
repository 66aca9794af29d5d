using SquadRun.Engine.Core;
using SquadRun.Engine.Particles;

namespace SquadRun.Game.State;

/// <summary>The component on the root node of every level's content.</summary>
public sealed class LevelContainer : Component
{
    /// <summary>Name of the squad member model the squad starts with, loaded from "players/" + this name.</summary>
    public string startPlayer = "";

    /// <summary>Node whose direct children each carry a particle effect, played in child order on a win.</summary>
    public Node? endParticles;

    protected override void OnFirstRun() => LevelManager.instance!.endGameEvent.AddListener(EndGame);

    /// <summary>On a win, plays the effect of each direct child of <see cref="endParticles"/> with the effects nested under it; on a loss nothing.</summary>
    public void EndGame(bool success)
    {
        if (!success || endParticles.IsEmpty()) return;
        for (int i = 0; i < endParticles!.ChildCount; i++)
            endParticles.GetChild(i).GetComponent<ParticleEffect>()?.Play(withChildren: true);
    }
}

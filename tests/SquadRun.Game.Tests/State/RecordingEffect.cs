using SquadRun.Engine.Audio;
using SquadRun.Engine.Particles;

namespace SquadRun.Game.Tests.State;

/// <summary>A particle effect that sounds its label when it starts, so a recording audio backend shows which effects played, in order.</summary>
internal static class RecordingEffect
{
    public static ParticleEffect Labelled(string label) => new()
    {
        Sound = new AudioClip(label, new float[64], 8000),
        Bursts = [new ParticleBurst(0f, 3)],
    };
}

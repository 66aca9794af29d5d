using System.Numerics;
using SquadRun.Engine.Core;

namespace SquadRun.Game.Enemies;

/// <summary>Spins its node endlessly at an even speed: each cycle turns it by <see cref="rotateAxis"/> whole turns in <see cref="rotateDuration"/> seconds.</summary>
public sealed class GlobalRotateTween : Component
{
    /// <summary>The turn of one cycle as Euler angles in whole turns (each component times 360 degrees).</summary>
    public Vector3 rotateAxis;

    /// <summary>The length of one cycle in seconds.</summary>
    public float rotateDuration;

    /// <summary>Starts the endless linear rotation, travelling the full angle.</summary>
    protected override void OnFirstRun() => throw new NotImplementedException();
}

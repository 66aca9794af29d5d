using SquadRun.Engine.Core;
using SquadRun.Engine.Physics;

namespace SquadRun.Game.Enemies;

/// <summary>A debugging volume: logs "TriggerEnter" and "TriggerExit" as colliders enter and leave it.</summary>
public sealed class TestTrigger : Component, ITriggerHandler
{
    /// <summary>Logs "TriggerEnter".</summary>
    public void OnTriggerEntered(Collider other) => Engine.Log.Write("TriggerEnter");

    /// <summary>Logs "TriggerExit".</summary>
    public void OnTriggerLeft(Collider other) => Engine.Log.Write("TriggerExit");
}

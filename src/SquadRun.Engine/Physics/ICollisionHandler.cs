namespace SquadRun.Engine.Physics;

/// <summary>
/// Implemented by components that react to solid contacts. The physics step calls every live
/// implementation on a collider's node and on its body's node when two solid colliders, at least one
/// of them belonging to a body, start touching.
/// </summary>
public interface ICollisionHandler
{
    /// <summary>
    /// Called once in the fixed step in which the contact begins. The <paramref name="collision"/> object
    /// is reused for every report: read it during the call and keep none of it but copied values.
    /// </summary>
    void OnCollisionEntered(Collision collision);
}

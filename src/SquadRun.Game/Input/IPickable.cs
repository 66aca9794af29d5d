namespace SquadRun.Game.Input;

/// <summary>A scene object that reacts to being pressed on, when the input manager's picking is on.</summary>
public interface IPickable
{
    /// <summary>Called once on a press whose ray hit this object's node.</summary>
    void OnPick();
}

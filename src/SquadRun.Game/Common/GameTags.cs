namespace SquadRun.Game.Common;

/// <summary>The node tags the game compares against.</summary>
public static class GameTags
{
    /// <summary>A squad member's collider; obstacles, the boss area and the tutorial zones react to it.</summary>
    public const string PlayerPiece = "PlayerPiece";

    /// <summary>A gun pickup the squad has not collected yet.</summary>
    public const string Gun = "Gun";
}

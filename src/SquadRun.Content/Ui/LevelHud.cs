using SquadRun.Engine.Core;
using SquadRun.Engine.Ui;
using SquadRun.Game.Enemies;
using SquadRun.Game.Squad;
using SquadRun.Game.State;

namespace SquadRun.Content.Ui;

/// <summary>
/// The in-game screen's read-outs, refreshed every frame while the screen shows: how far the squad has
/// come from the road's start (the level's origin) to the start of the boss area, as the fill of a
/// bar, and how many members the squad has left.
/// </summary>
public sealed class LevelHud : Component
{
    // The squad never holds more than nine members: one text per count, made once.
    private static readonly string[] Counts = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    /// <summary>The squad whose run and size are shown.</summary>
    public PlayerController? squad;

    /// <summary>The bar's fill: its fill amount is the progress.</summary>
    public UiImage? progressFill;

    /// <summary>The label showing the number of members.</summary>
    public UiText? squadCount;

    [RuntimeState] private LevelContainer? level;
    [RuntimeState] private BossArea? area;

    /// <summary>The share of the way from the road's start to the boss area, 0 to 1, as last shown.</summary>
    public float Progress { get; private set; }

    /// <summary>The number of members as last shown.</summary>
    public int Members { get; private set; }

    protected override void OnFrame()
    {
        if (squad.IsEmpty()) return;
        Progress = Share(squad!.Node.Position.Z);
        if (progressFill.IsLive()) progressFill!.FillAmount = Progress;
        Members = CountMembers(squad);
        if (squadCount.IsLive()) squadCount!.Text = Counts[Math.Min(Members, Counts.Length - 1)];
    }

    private float Share(float z)
    {
        var current = LevelManager.instance.IsLive() ? LevelManager.instance!.level : null;
        if (current.IsEmpty()) return 0f;
        if (current != level)
        {
            level = current;
            area = current!.Node.GetComponentInChildren<BossArea>();
        }
        if (area.IsEmpty()) return 0f;
        float start = level!.Node.Position.Z, end = area!.Node.Position.Z;
        return end > start ? Math.Clamp((z - start) / (end - start), 0f, 1f) : 1f;
    }

    private static int CountMembers(PlayerController squad)
    {
        int count = 0;
        foreach (var member in squad.players)
            if (member.IsLive()) count++;
        return count;
    }
}

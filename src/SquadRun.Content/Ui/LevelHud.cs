using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Tweening;
using SquadRun.Engine.Ui;
using SquadRun.Game.Enemies;
using SquadRun.Game.Squad;
using SquadRun.Game.State;

namespace SquadRun.Content.Ui;

/// <summary>
/// The in-game screen's read-outs, refreshed every frame while the screen shows: how far the squad has
/// come from the road's start (the level's origin) to the start of the boss area, as the fill of a
/// bar, and how many members the squad has left. When the squad grows (a pickup adds a member), "+1"
/// (or "+2" for two at once) pops up under the count and fades away.
/// </summary>
public sealed class LevelHud : Component
{
    /// <summary>How long the "+1" stays fully shown before it fades.</summary>
    public const float GainedSeconds = 0.7f;

    /// <summary>How long the "+1" takes to fade out.</summary>
    public const float GainedFadeSeconds = 0.4f;

    // The squad never holds more than nine members: one text per count, made once.
    private static readonly string[] Counts = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];
    private static readonly string[] Gains = ["+0", "+1", "+2", "+3", "+4", "+5", "+6", "+7", "+8", "+9"];

    /// <summary>The squad whose run and size are shown.</summary>
    public PlayerController? squad;

    /// <summary>The bar's fill: its fill amount is the progress.</summary>
    public UiImage? progressFill;

    /// <summary>The label showing the number of members.</summary>
    public UiText? squadCount;

    /// <summary>The group of the "+1" read-out, at alpha 0 while hidden.</summary>
    public FadeGroup? gained;

    /// <summary>The "+1" read-out's label.</summary>
    public UiText? gainedText;

    [RuntimeState] private LevelContainer? level;
    [RuntimeState] private BossArea? area;
    // The count the frame before; -1 until the first frame has shown one.
    [RuntimeState] private int previous = -1;

    /// <summary>The share of the way from the road's start to the boss area, 0 to 1, as last shown.</summary>
    public float Progress { get; private set; }

    /// <summary>The number of members as last shown.</summary>
    public int Members { get; private set; }

    protected override void OnFrame()
    {
        if (squad.IsEmpty()) return;
        Progress = Share(squad!.Node.Position.Z);
        if (progressFill.IsLive()) progressFill!.FillAmount = Progress;
        Members = squad.MemberCount;
        if (squadCount.IsLive()) squadCount!.Text = Counts[Math.Min(Members, Counts.Length - 1)];
        if (previous >= 0 && Members > previous) ShowGain(Members - previous);
        previous = Members;
    }

    private void ShowGain(int added)
    {
        if (gained.IsEmpty()) return;
        if (gainedText.IsLive()) gainedText!.Text = Gains[Math.Min(added, Gains.Length - 1)];
        var tweens = Engine.Tweens;
        // A gain while the last one still shows starts it over.
        tweens.Kill(gained!);
        tweens.Complete(gained!.Node);
        gained.Alpha = 1f;
        tweens.PunchScale(gained.Node, new Vector3(0.35f), 0.3f, vibrato: 4);
        tweens.Fade(gained, 0f, GainedFadeSeconds).SetDelay(GainedSeconds);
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
}

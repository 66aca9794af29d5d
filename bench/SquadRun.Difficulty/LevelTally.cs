using System.Globalization;
using SquadRun.Play;

namespace SquadRun.Difficulty;

/// <summary>The trials of one level added up: wins and the members the squad kept, over every seed.</summary>
internal sealed class LevelTally
{
    private static readonly CultureInfo invariant = CultureInfo.InvariantCulture;

    public int Level { get; init; }

    public int Trials { get; private set; }

    public int Wins { get; private set; }

    /// <summary>Members summed over the trials: at the boss fight's start, at a win's end (losses count 0), the most at once.</summary>
    public int AtFight { get; private set; }

    public int AtEnd { get; private set; }

    public int Most { get; private set; }

    public double Seconds { get; private set; }

    /// <summary>The share of trials won, in percent.</summary>
    public double WinPercent => Trials == 0 ? 0 : 100.0 * Wins / Trials;

    public void Add(TrialResult result)
    {
        Trials++;
        if (result.Won) Wins++;
        AtFight += result.MembersAtFight;
        AtEnd += result.MembersAtEnd;
        Most += result.MostMembers;
        Seconds += result.Seconds;
    }

    /// <summary>One line that <see cref="Parse"/> reads back: how a child process hands its level's tally to the report.</summary>
    public string ToLine() => string.Join(' ', new object[] { Level, Trials, Wins, AtFight, AtEnd, Most, Seconds.ToString("R", invariant) });

    /// <summary>The tally written by <see cref="ToLine"/>, or null when <paramref name="line"/> is not one.</summary>
    public static LevelTally? Parse(string line)
    {
        var parts = line.Split(' ');
        if (parts.Length != 7 || !int.TryParse(parts[0], invariant, out int level)) return null;
        var tally = new LevelTally { Level = level };
        tally.Trials = int.Parse(parts[1], invariant);
        tally.Wins = int.Parse(parts[2], invariant);
        tally.AtFight = int.Parse(parts[3], invariant);
        tally.AtEnd = int.Parse(parts[4], invariant);
        tally.Most = int.Parse(parts[5], invariant);
        tally.Seconds = double.Parse(parts[6], invariant);
        return tally;
    }

    /// <summary>The tally's row of the report's table.</summary>
    public string Row() => string.Create(invariant,
        $"| {Level,5} | {WinPercent,5:0}% | {Mean(AtFight),9:0.0} | {Mean(AtEnd),9:0.0} | {Mean(Most),9:0.0} | {Mean(Seconds),7:0.0} |");

    private double Mean(double sum) => Trials == 0 ? 0 : sum / Trials;
}

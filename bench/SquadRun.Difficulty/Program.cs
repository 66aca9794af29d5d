using System.Diagnostics;
using System.Globalization;
using SquadRun.Content.Levels;
using SquadRun.Play;
using SquadRun.Difficulty;
using SquadRun.Engine.Content;

// Plays every level over many seeds with a bot of human skill and prints, per level, the share won and
// the members the squad kept. The game keeps its managers in statics, one game a process at a time, so
// each level runs in a child process of this tool (--level N), several at once.
const string usage = "usage: dotnet run -c Release --project bench/SquadRun.Difficulty -- [--seeds N] [--first-seed N] [--perfect] [--upgraded] [--no-steer] [--jobs N] [--level N [--each]]";
int seeds = 50, firstSeed = 1, jobs = Math.Max(1, Environment.ProcessorCount / 2);
int? only = null;
bool each = false, perfect = false, upgraded = false, noSteer = false;
for (int i = 0; i < args.Length; i++)
{
    // --each: with --level, also one line per trial (its seed and result), for tuning a level by hand.
    // --perfect: the bot of --autoplay instead of the human one, for comparison.
    // --upgraded: every upgrade of the shop bought to its highest level.
    // --no-steer: the bot never steers, so what the squad keeps is luck alone: steering is worth the difference.
    if (args[i] is "--each" or "--perfect" or "--upgraded" or "--no-steer")
    {
        each |= args[i] == "--each";
        perfect |= args[i] == "--perfect";
        upgraded |= args[i] == "--upgraded";
        noSteer |= args[i] == "--no-steer";
        continue;
    }
    if (i + 1 >= args.Length || !int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int value) || value < 1)
    {
        Console.Error.WriteLine(usage);
        return 2;
    }
    switch (args[i++])
    {
        case "--seeds": seeds = value; break;
        case "--first-seed": firstSeed = value; break;
        case "--jobs": jobs = value; break;
        case "--level": only = value; break;
        default:
            Console.Error.WriteLine(usage);
            return 2;
    }
}

string root = AppContext.BaseDirectory;
if (only is int level)
{
    var tally = new LevelTally { Level = level };
    for (int seed = firstSeed; seed < firstSeed + seeds; seed++)
    {
        var trialSkill = (perfect ? BotSkill.Perfect : BotSkill.Human(seed)) with { Steers = !noSteer };
        var result = LevelTrial.Play(root, level, trialSkill, seed, upgraded ? LevelTrial.FullyUpgraded() : null);
        if (each) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"seed {seed}: {result}"));
        tally.Add(result);
    }
    Console.WriteLine(tally.ToLine());
    return 0;
}

int levels = LevelLoader.CountFiles(new ResourceLibrary(root));
var started = Stopwatch.StartNew();
var tallies = new LevelTally?[levels];
using var gate = new SemaphoreSlim(jobs);
var runs = Enumerable.Range(1, levels).Select(async n =>
{
    await gate.WaitAsync().ConfigureAwait(false);
    try
    {
        tallies[n - 1] = await RunChild(n, seeds, firstSeed, [.. args.Where(a => a is "--perfect" or "--upgraded" or "--no-steer")]).ConfigureAwait(false);
    }
    finally
    {
        gate.Release();
    }
}).ToArray();
await Task.WhenAll(runs).ConfigureAwait(false);

var skill = perfect ? BotSkill.Perfect : BotSkill.Human(0);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"{(perfect ? "Perfect" : "Human")} bot{(noSteer ? " that never steers" : "")}{(upgraded ? ", every upgrade bought" : "")} (reaction {skill.ReactionDelay} s, steering miss {skill.SteerError} units, {1f / skill.TapInterval:0} taps/s), seeds {firstSeed} to {firstSeed + seeds - 1} on every level:"));
Console.WriteLine("| level |   won  | at fight  |  at end   |   most    | seconds |");
Console.WriteLine("|------:|-------:|----------:|----------:|----------:|--------:|");
foreach (var tally in tallies)
    if (tally is not null) Console.WriteLine(tally.Row());
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"({levels * seeds} runs in {started.Elapsed.TotalSeconds:0} s)"));
return tallies.Any(t => t is null) ? 1 : 0;

// The tally of one level from a child process of this tool, or null (with its error shown) when it failed.
static async Task<LevelTally?> RunChild(int level, int seeds, int firstSeed, string[] flags)
{
    var self = Environment.ProcessPath!;
    var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
    // Run through the dotnet host, the assembly comes first.
    if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(LevelTally).Assembly.Location);
    foreach (var arg in new[] { "--level", level.ToString(CultureInfo.InvariantCulture), "--seeds", seeds.ToString(CultureInfo.InvariantCulture), "--first-seed", firstSeed.ToString(CultureInfo.InvariantCulture) })
        start.ArgumentList.Add(arg);
    foreach (var flag in flags) start.ArgumentList.Add(flag);
    using var child = Process.Start(start)!;
    var reading = child.StandardError.ReadToEndAsync();
    string output = await child.StandardOutput.ReadToEndAsync().ConfigureAwait(false);
    string error = await reading.ConfigureAwait(false);
    await child.WaitForExitAsync().ConfigureAwait(false);
    var tally = output.Split('\n').Select(l => LevelTally.Parse(l.Trim())).LastOrDefault(t => t is not null);
    // The first line of an unhandled exception says what broke (a level file that does not load, say).
    if (child.ExitCode != 0 || tally is null) Console.Error.WriteLine($"level {level} failed (exit {child.ExitCode}): {error.Split('\n')[0]}");
    return tally;
}

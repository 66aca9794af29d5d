namespace SquadRun.Play;

/// <summary>
/// How well the <see cref="AutoPlayer"/> plays: how late it reacts to what it sees, how far its steering
/// misses the lane it means, and how fast it taps in the boss fight. <see cref="Perfect"/> sees at once,
/// steers exactly and taps ten times a second; <see cref="Human"/> plays as a person does.
/// </summary>
/// <param name="ReactionDelay">Seconds between the bot seeing the road and its finger acting on it.</param>
/// <param name="SteerError">The typical miss of the steering, in world units (a person aims a drag, not a lane).</param>
/// <param name="SteerErrorSeconds">How long one miss lasts before the hand corrects to another, in seconds.</param>
/// <param name="MaxDragPerStep">The largest drag between two fixed steps, in screen widths.</param>
/// <param name="TapInterval">The mean seconds between two taps of the boss fight.</param>
/// <param name="TapJitter">How much one tap interval varies about the mean, as a share of it.</param>
/// <param name="Seed">The seed of the bot's own random numbers, so a run is repeated exactly.</param>
/// <param name="Steers">False for a bot that never steers (it still starts, taps and goes on): what the squad keeps on luck alone.</param>
public sealed record BotSkill(
    float ReactionDelay, float SteerError, float SteerErrorSeconds, float MaxDragPerStep, float TapInterval, float TapJitter, int Seed, bool Steers = true)
{
    /// <summary>The bot of <c>--autoplay</c>: no delay, no miss, ten taps a second.</summary>
    public static BotSkill Perfect { get; } = new(0f, 0f, 1f, 0.03f, 0.1f, 0f, 0);

    /// <summary>
    /// A person of ordinary skill: reacts a quarter second late, misses the lane by about half a unit
    /// (a runner's width) and corrects every half second or so, swipes a little slower than the perfect
    /// bot, and taps about six times a second, unevenly.
    /// </summary>
    public static BotSkill Human(int seed) => new(0.25f, 0.5f, 0.6f, 0.02f, 1f / 6f, 0.3f, seed);
}

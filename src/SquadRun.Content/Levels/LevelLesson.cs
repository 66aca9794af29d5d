namespace SquadRun.Content.Levels;

/// <summary>A tutorial zone on the road that shows a hint while the squad passes it.</summary>
/// <param name="Kind">"tap": the hand pulses with the hint until the first tap, through the boss fight's start; "text": the hint alone.</param>
/// <param name="Hint">The name of the hint shown, one of the content's hint names.</param>
/// <param name="Z">Where the zone begins along the road.</param>
public sealed record LevelLesson(string Kind, string Hint, float Z)
{
    /// <summary>True for a tap lesson.</summary>
    public bool IsTap => Kind == LevelCatalog.LessonKinds[0];
}

namespace SquadRun.Engine.Tweening;

/// <summary>Something with an opacity that tweens can fade (a fade group).</summary>
public interface IAlphaTweenable
{
    /// <summary>Opacity, 0 to 1.</summary>
    float Alpha { get; set; }
}

using System.Numerics;
using SquadRun.Engine.Core;

namespace SquadRun.Game.Enemies;

/// <summary>The red enemy eats the member it reaches; a red boss swallows the whole squad and fails the level.</summary>
public sealed class EnemyRed : Enemy
{
    /// <summary>The direct child into which eaten members are put; it shrinks and travels into the mouth.</summary>
    public Node? eatObj;

    /// <summary>Marks the mouth; only its world position is read.</summary>
    public Node? mouthObj;

    /// <summary>Pulls its member (a boss: the whole squad) into <see cref="eatObj"/>, fades the bar and idles.</summary>
    protected override void Explode() => throw new NotImplementedException();

    /// <summary>Plays the red hit effect (pool 1).</summary>
    protected override void HitAnimation(Vector3 hitP, Vector3 hitN) => throw new NotImplementedException();

    /// <summary>After <paramref name="delay"/> seconds, shrinks <see cref="eatObj"/> and moves it to the mouth; an ordinary enemy then destroys its eaten member.</summary>
    private void ProceedEating(float delay) => throw new NotImplementedException();

    /// <summary>A red boss's completion: swallows the gathered squad and fails the level.</summary>
    private void BossEat() => throw new NotImplementedException();
}

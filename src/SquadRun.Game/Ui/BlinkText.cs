using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Tweening;
using SquadRun.Engine.Ui;

namespace SquadRun.Game.Ui;

/// <summary>
/// Makes a text pulse forever, back and forth once a second: by fading its colour's alpha to 0.3, or,
/// without <see cref="fadeOut"/>, by growing to 1.2 times its size about its centre.
/// </summary>
public sealed class BlinkText : Component
{
    /// <summary>Pulse by fading when true, by scaling when false.</summary>
    public bool fadeOut;

    protected override void OnFirstRun()
    {
        if (fadeOut)
        {
            Engine.Tweens.FadeColor(Node.GetComponent<UiText>()!, 0.3f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopMode.Yoyo);
            return;
        }
        Node.GetComponent<RectNode>()!.Pivot = new Vector2(0.5f);
        Engine.Tweens.Scale(Node, 1.2f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopMode.Yoyo);
    }
}

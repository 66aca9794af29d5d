using SquadRun.Engine.Core;
using SquadRun.Engine.Mathematics;
using SquadRun.Engine.Tweening;
using SquadRun.Engine.Ui;

namespace SquadRun.Game.Ui;

/// <summary>
/// The base of every screen: a fade group on the panel's own node that is shown and hidden at once or
/// with a fade. The group is looked up on every use; the content puts one on each panel's node.
/// </summary>
public abstract class Panel : Component
{
    // The completion of a fade-out; made once, so that hiding a panel allocates nothing after the first time.
    [RuntimeState] private Action? deactivate;

    /// <summary>The fade group on the panel's node.</summary>
    public FadeGroup group => Node.GetComponent<FadeGroup>()!;

    /// <summary>Shows (alpha 1, node active) or hides (alpha 0, node inactive) the panel at once.</summary>
    public void Active(bool isActive)
    {
        group.Alpha = isActive ? 1f : 0f;
        Node.SetActive(isActive);
    }

    /// <summary>
    /// Shows the panel with a fade-in over <paramref name="duration"/> seconds, or hides it with a fade-out
    /// after which the node turns inactive. Stops the group's running fades first, which also cancels
    /// the deactivation a stopped fade-out would have made.
    /// </summary>
    public void ActiveSmooth(bool isActive, float duration)
    {
        var fade = group;
        Engine.Tweens.Kill(fade);
        if (isActive)
        {
            Node.SetActive(true);
            Engine.Tweens.Fade(fade, 1f, duration);
        }
        else
        {
            Engine.Tweens.Fade(fade, 0f, duration).OnComplete(deactivate ??= Deactivate);
        }
    }

    /// <summary>
    /// Stops the group's running fades and fades it to <paramref name="goal"/>, leaving the node's active
    /// flag alone. Returns the fade, which the next fade of the group stops.
    /// </summary>
    public Tween SmoothFade(float goal, float duration)
    {
        var fade = group;
        Engine.Tweens.Kill(fade);
        return Engine.Tweens.Fade(fade, goal, duration);
    }

    /// <summary>True when the group is fully opaque, within one millionth.</summary>
    public bool IsVisible() => Approach.Approximately(group.Alpha, 1f);

    private void Deactivate() => Node.SetActive(false);
}

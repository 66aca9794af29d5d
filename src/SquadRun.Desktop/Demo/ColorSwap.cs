using SquadRun.Engine.Audio;
using SquadRun.Engine.Core;
using SquadRun.Engine.Rendering;
using SquadRun.Engine.Ui;

namespace SquadRun.Desktop.Demo;

/// <summary>What the demonstration's button does: turns the squad's uniform to the next colour, chimes and flashes a short note.</summary>
internal sealed class ColorSwap : Component
{
    private int next;

    /// <summary>The material every runner's uniform shares.</summary>
    public Material? Uniform { get; set; }

    /// <summary>The colours taken in turn.</summary>
    public Color[] Colors { get; set; } = [];

    /// <summary>The note shown for a moment after each swap.</summary>
    public FadeGroup? Note { get; set; }

    /// <summary>The sound of a swap, or null.</summary>
    public AudioClip? Sound { get; set; }

    /// <summary>Starts the change to the next colour; wired to the button's click.</summary>
    public void Swap()
    {
        if (Uniform is null || Colors.Length == 0) return;
        var tweens = Engine.Tweens;
        tweens.Tint(Uniform, Colors[next], 0.25f);
        if (Sound is not null) Engine.Audio.PlayOneShot(Sound, 0.6f);
        next = (next + 1) % Colors.Length;
        if (Note is not { IsAlive: true } note) return;
        tweens.Kill(note);
        note.Alpha = 1f;
        tweens.Fade(note, 0f, 0.5f).SetDelay(0.8f);
    }
}

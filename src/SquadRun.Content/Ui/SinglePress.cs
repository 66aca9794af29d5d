using SquadRun.Engine.Core;
using SquadRun.Engine.Ui;

namespace SquadRun.Content.Ui;

/// <summary>
/// Turns a button off after its first click, for the buttons that end a screen (start, restart): the
/// screen stays pressable while it fades out, and a second tap would start the level or reload the
/// scene a second time. The scene is built anew on every load, so each screen gets one press.
/// </summary>
public sealed class SinglePress : Component
{
    /// <summary>Wires <paramref name="button"/> so that it clicks once; called after its other listeners are wired.</summary>
    public static void Apply(UiButton button) => button.Clicked.AddContentListener(button.Node.AddComponent(new SinglePress()).Disarm);

    /// <summary>Turns the button on this node off.</summary>
    public void Disarm()
    {
        var button = Node.GetComponent<UiButton>();
        if (button is not null) button.Enabled = false;
    }
}

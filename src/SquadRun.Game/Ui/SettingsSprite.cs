using SquadRun.Engine.Ui;

namespace SquadRun.Game.Ui;

/// <summary>The two pictures of one setting's toggle.</summary>
public struct SettingsSprite
{
    /// <summary>Shown while the setting is on.</summary>
    public Sprite? on;

    /// <summary>Shown while the setting is off.</summary>
    public Sprite? off;
}

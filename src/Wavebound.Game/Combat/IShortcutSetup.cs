namespace Wavebound.Game.Combat;

/// <summary>The shortcut bar as a restored hero needs it: the skills of its slots assigned again.</summary>
public interface IShortcutSetup
{
    /// <summary>Assigns the skill of every skill slot, then redraws the bar.</summary>
    void SetupInitialShortcut();
}

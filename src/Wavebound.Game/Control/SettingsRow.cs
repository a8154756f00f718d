using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Control;

/// <summary>One line of the controls screen: the action's name and a button per control bound to it.</summary>
public sealed class SettingsRow : Behaviour
{
    /// <summary>The action's name.</summary>
    public Text? label;

    /// <summary>The binding buttons, left to right; those beyond the action's bindings are hidden.</summary>
    public Button[] buttons = [];
}

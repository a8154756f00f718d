namespace Wavebound.Game.Story;

/// <summary>What a story event asks of the hero's menu controller: close every open menu at the event's start.</summary>
public interface IMenuCloser
{
    /// <summary>Closes every menu the hero has open.</summary>
    void CloseAllMenu();
}

using Wavebound.Platform.Hosting;

namespace Wavebound.Game.Stage;

/// <summary>
/// Clears the opening-dialogue flag of the stage being played when the game shuts down, so the next launch shows
/// that stage's dialogue again. A stage manager attaches it at stage entry.
/// </summary>
public sealed class StageSession : EngineSystem
{
    /// <inheritdoc/>
    protected override void OnShutdown()
    {
        if (Engine.World.FindBehaviour<GameplayManager>() is not null)
        {
            Engine.Store.SetInt(GameplayManager.DialogKey(Engine.World.ActiveSceneName), 0);
        }
    }
}

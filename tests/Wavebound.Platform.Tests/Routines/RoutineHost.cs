using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Tests.Routines;

/// <summary>An empty behaviour that owns the routines a test starts.</summary>
public class RoutineHost : Behaviour
{
}

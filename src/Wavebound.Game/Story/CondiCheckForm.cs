namespace Wavebound.Game.Story;

/// <summary>Which table a condition reads; an authoring aid that no step reads.</summary>
public enum CondiCheckForm
{
    /// <summary>The integer story variables.</summary>
    Variable = 0,

    /// <summary>The story flags.</summary>
    Boolean = 1,
}

using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Widgets;

/// <summary>
/// The root of a tree of screen widgets. It covers the whole virtual screen; widgets below it are drawn and hit
/// in tree order (parents before children, siblings in order), and canvases are stacked by <see cref="sortOrder"/>,
/// then by the order they came alive. A canvas inside another canvas's tree forms a layer of its own.
/// Widgets that are under no canvas are neither drawn nor hit.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>Higher sort orders are drawn later, on top, and receive the pointer first.</summary>
    public int sortOrder;

    internal long Sequence { get; private set; }

    /// <inheritdoc/>
    protected internal override void OnCreated() => Sequence = Engine.GetSystem<UiEventSystem>().NextSequence();

    /// <inheritdoc/>
    protected internal override void OnEnabled() => Engine.GetSystem<UiEventSystem>().AddCanvas(this);

    /// <inheritdoc/>
    protected internal override void OnDisabled() => Owner.World?.Engine.FindSystem<UiEventSystem>()?.RemoveCanvas(this);
}

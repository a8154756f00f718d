namespace Wavebound.Platform.Scenes;

/// <summary>
/// Marks a behaviour whose copies the world may reuse. A template whose every behaviour carries the mark keeps the
/// copies removed from the world and hands one out again at the next spawn, reset field by field to the template's
/// values (and every other field to a fresh instance's), with every hook of a new object. The mark promises that all
/// of the behaviour's state is in its own fields and that nothing outside its object keeps a reference to it past its
/// removal, as hit objects, pop-ups and their engine parts do.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class PoolableAttribute : Attribute
{
}

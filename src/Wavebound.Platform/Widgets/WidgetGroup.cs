using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Widgets;

/// <summary>
/// Controls a whole tree of widgets at once: its opacity, whether its selectables respond, and whether it takes the
/// pointer at all. Groups multiply down the tree: a graphic's alpha is the product of every active group on it and
/// above it, and it is interactable only when all of them are, up to a group that ignores its parents.
/// </summary>
public sealed class WidgetGroup : Behaviour
{
    /// <summary>Opacity of everything in the group, 0 to 1.</summary>
    public float alpha = 1f;

    /// <summary>False makes every selectable in the group ignore clicks, keys and navigation.</summary>
    public bool interactable = true;

    /// <summary>False lets the pointer pass through the group's graphics to whatever lies below.</summary>
    public bool blocksPointer = true;

    /// <summary>True stops groups above this one from affecting the tree below it.</summary>
    public bool ignoreParentGroups;

    /// <summary>The product of the alphas of the active groups on <paramref name="obj"/> and above it.</summary>
    public static float EffectiveAlpha(SceneObject obj)
    {
        var product = 1f;
        for (var o = obj; o is not null; o = o.Parent)
        {
            var stop = false;
            var list = o.Behaviours;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is WidgetGroup g && g.IsActiveAndEnabled)
                {
                    product *= float.IsNaN(g.alpha) ? 0f : Math.Clamp(g.alpha, 0f, 1f);
                    stop |= g.ignoreParentGroups;
                }
            }

            if (stop)
            {
                break;
            }
        }

        return product;
    }

    /// <summary>True when no active group on <paramref name="obj"/> or above it turns interaction off.</summary>
    public static bool AllowsInteraction(SceneObject obj) => AllGroups(obj, static g => g.interactable);

    /// <summary>True when no active group on <paramref name="obj"/> or above it lets the pointer through.</summary>
    public static bool BlocksPointerAt(SceneObject obj) => AllGroups(obj, static g => g.blocksPointer);

    private static bool AllGroups(SceneObject obj, Func<WidgetGroup, bool> test)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            var stop = false;
            var list = o.Behaviours;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is WidgetGroup g && g.IsActiveAndEnabled)
                {
                    if (!test(g))
                    {
                        return false;
                    }

                    stop |= g.ignoreParentGroups;
                }
            }

            if (stop)
            {
                break;
            }
        }

        return true;
    }
}

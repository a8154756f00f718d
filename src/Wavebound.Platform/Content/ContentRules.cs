using System.Reflection;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Content;

/// <summary>
/// What the code on top of the Platform tells a content load: where its behaviours are, which tags and layer
/// names it uses, and its own checks of what it reads. The Platform never looks for the game; the host hands
/// these in (the game builds its set, the Platform's tests build theirs).
/// </summary>
public sealed class ContentRules
{
    /// <summary>The Platform's own tags, known to every load.</summary>
    public static readonly IReadOnlyList<string> PlatformTags = [SceneObject.Untagged, Camera.Camera.MainCameraTag];

    /// <summary>Rules that know only the Platform's behaviours and accept any tag.</summary>
    public static ContentRules PlatformOnly { get; } = new();

    /// <summary>Assemblies whose behaviours content may name, besides the Platform's.</summary>
    public IReadOnlyList<Assembly> BehaviourAssemblies { get; init; } = [];

    /// <summary>
    /// Every tag content may give an object or a tag field, besides <see cref="PlatformTags"/>; null accepts any
    /// tag (for code that has no fixed set).
    /// </summary>
    public IReadOnlyCollection<string>? Tags { get; init; }

    /// <summary>Layer names content may write instead of a number (<c>"layer": "Characters"</c>).</summary>
    public IReadOnlyDictionary<string, int> LayerNames { get; init; } = new Dictionary<string, int>();

    /// <summary>Checks of the whole load that need more than one behaviour at a time, run after every file is read.</summary>
    public IReadOnlyList<IContentCheck> Checks { get; init; } = [];

    /// <summary>
    /// Templates an object entry is made from instead of the one it names (<c>"heroes/knight"</c> to
    /// <c>"heroes/ranger"</c>): a host puts another hero where every scene placed one. Names are plain template
    /// paths without the <c>template:</c> prefix; the entry's own keys still apply over the substitute. A template
    /// reference written in a scene file (<c>"template:heroes/knight"</c> as a spawn point's hero) takes the
    /// substitute too; references inside templates do not.
    /// </summary>
    public IReadOnlyDictionary<string, string> TemplateSubstitutes { get; init; } = new Dictionary<string, string>();

    /// <summary>
    /// The assets the code loads by name rather than through a content reference (<c>"template:heroes/ranger"</c>,
    /// the hero a player picks at run time), so the content check counts them as used; a <c>*</c> stands for any
    /// part of one path segment (<c>"template:heroes/*/death_body"</c>). Each must match some asset. Null when the
    /// code has not said what it loads by name: then the check cannot tell unused content from content the code
    /// finds on its own, and does not look for it.
    /// </summary>
    public IReadOnlyList<string>? CodeReferences { get; init; }

    /// <summary>Rules with the behaviours of <paramref name="assemblies"/> and no other knowledge.</summary>
    public static ContentRules ForAssemblies(params Assembly[] assemblies) =>
        assemblies is { Length: > 0 } ? new ContentRules { BehaviourAssemblies = assemblies } : PlatformOnly;

    internal IReadOnlyList<Assembly> AllAssemblies() =>
        BehaviourAssemblies.Prepend(typeof(Behaviour).Assembly).Distinct().ToArray();

    /// <summary>True when <paramref name="tag"/> may be written in content under these rules.</summary>
    internal bool IsKnownTag(string tag) =>
        Tags is null || PlatformTags.Contains(tag, StringComparer.Ordinal) || Tags.Contains(tag, StringComparer.Ordinal);

    internal IEnumerable<string> KnownTags() => PlatformTags.Concat(Tags ?? []);
}

using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Content;

/// <summary>Where one template is in a load: being built, built, or missing.</summary>
internal sealed class TemplateEntry
{
    /// <summary>The template; set as soon as its root object exists, before its children and fields are read.</summary>
    public Template? Template { get; set; }

    /// <summary>True once the template file has been read to the end (with or without errors).</summary>
    public bool Done { get; set; }

    /// <summary>True when no file exists for the name.</summary>
    public bool Missing { get; init; }
}

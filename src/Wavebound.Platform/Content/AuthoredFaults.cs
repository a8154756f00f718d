using Newtonsoft.Json.Linq;

namespace Wavebound.Platform.Content;

/// <summary>Where an <see cref="IAuthoredCheck"/> reports: each fault lands on the JSON value of the field it names.</summary>
public sealed class AuthoredFaults
{
    private readonly ContentContext context;
    private readonly JObject node;

    internal AuthoredFaults(ContentContext context, JObject node)
    {
        this.context = context;
        this.node = node;
    }

    /// <summary>
    /// Reports <paramref name="message"/> at the value of <paramref name="field"/>. A field this part of the file
    /// does not write is left alone: its value came from a template, which was reported where it is written.
    /// </summary>
    public void Report(string field, string message)
    {
        if (node.Property(field) is { } property)
        {
            context.Report(property.Value, message);
        }
    }

    /// <summary>
    /// Reports <paramref name="message"/> at the entry itself: for a rule about the whole behaviour or record, or
    /// about a field the entry leaves at its default (a missing template, say), which no file writes.
    /// </summary>
    public void Report(string message) => context.Report(node, message);

    /// <summary>
    /// Reports <paramref name="message"/> at the value of <paramref name="field"/> when this entry writes it, else at
    /// the entry: for a rule that its default value can break too.
    /// </summary>
    public void ReportHere(string field, string message)
    {
        if (node.Property(field) is { } property)
        {
            context.Report(property.Value, message);
        }
        else
        {
            context.Report(node, message);
        }
    }

    /// <summary>Reports <paramref name="message"/> at element <paramref name="index"/> of the array written in <paramref name="field"/>.</summary>
    public void Report(string field, int index, string message)
    {
        if (node.Property(field) is { Value: JArray array } && index >= 0 && index < array.Count)
        {
            context.Report(array[index], message);
        }
        else
        {
            Report(field, message);
        }
    }
}

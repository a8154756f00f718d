namespace Wavebound.Platform.Content;

/// <summary>Authored content that cannot be used, with the file, the JSON path and the line of the fault.</summary>
public abstract class ContentFormatException : FormatException
{
    /// <summary>Describes a fault at one place of one file.</summary>
    protected ContentFormatException(string fileName, string jsonPath, int line, string problem)
        : base(ContentError.Format(fileName, ContentJson.FormatPath(jsonPath), line, problem))
    {
        FileName = fileName;
        JsonPath = jsonPath;
        Line = line;
        Problem = problem;
    }

    /// <summary>The file as the loader was told its name.</summary>
    public string FileName { get; }

    /// <summary>Where in the document, such as "states.idle.transitions[0].to".</summary>
    public string JsonPath { get; }

    /// <summary>The line, 1 based (0 when unknown).</summary>
    public int Line { get; }

    /// <summary>The column within <see cref="Line"/>, 1 based (0 when unknown); the JSON reader gives where the value ends.</summary>
    public int Column { get; internal set; }

    /// <summary>What is wrong, without the place.</summary>
    public string Problem { get; }
}

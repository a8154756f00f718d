namespace Wavebound.Platform.Input.Actions;

/// <summary>An action definition that cannot be used, with the file and the place in it.</summary>
public sealed class InputDefinitionException : Exception
{
    /// <summary>Creates the error.</summary>
    public InputDefinitionException(string source, int line, int column, string jsonPath, string problem)
        : base($"{source}({line},{column}): {(jsonPath.Length == 0 ? "(root)" : jsonPath)}: {problem}")
    {
        File = source;
        Line = line;
        Column = column;
        JsonPath = jsonPath;
        Problem = problem;
    }

    /// <summary>The file (or the name the caller gave the text).</summary>
    public string File { get; }

    /// <summary>The line, from 1 (0 when unknown).</summary>
    public int Line { get; }

    /// <summary>The column, from 1 (0 when unknown).</summary>
    public int Column { get; }

    /// <summary>Where in the document, as a JSON path ("maps[0].bindings[3].path").</summary>
    public string JsonPath { get; }

    /// <summary>What is wrong.</summary>
    public string Problem { get; }
}

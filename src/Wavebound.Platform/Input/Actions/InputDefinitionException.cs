using Wavebound.Platform.Content;

namespace Wavebound.Platform.Input.Actions;

/// <summary>An action definition that cannot be used, with the file and the place in it.</summary>
public sealed class InputDefinitionException : ContentFormatException
{
    /// <summary>Creates the error.</summary>
    public InputDefinitionException(string source, int line, int column, string jsonPath, string problem)
        : base(source, jsonPath, line, problem)
    {
        Column = column;
    }

    /// <summary>The file (or the name the caller gave the text).</summary>
    public string File => FileName;
}

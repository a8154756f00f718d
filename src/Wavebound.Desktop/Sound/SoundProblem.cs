namespace Wavebound.Desktop.Sound;

/// <summary>Something wrong in a sound definition: the file, the 1-based line (0 for the whole file), the JSON path and what.</summary>
internal sealed record SoundProblem(string File, int Line, string JsonPath, string Problem)
{
    public override string ToString() => Line > 0 ? $"{File}:{Line} {JsonPath}: {Problem}" : $"{File} {JsonPath}: {Problem}";
}

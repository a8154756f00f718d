namespace Wavebound.Platform.Hosting;

/// <summary>
/// A behaviour that can describe its state in one line for a <see cref="StateProbe"/>: what a bot, a soak run or a
/// test driving the real window through the operating system needs to see of the game without reading its pixels.
/// </summary>
public interface IStateReport
{
    /// <summary>One line, no line breaks: a kind word, then fields separated by spaces.</summary>
    string ReportState();
}

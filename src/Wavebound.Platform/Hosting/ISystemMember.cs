namespace Wavebound.Platform.Hosting;

/// <summary>Something a <see cref="SystemRoster{T}"/> holds; the roster keeps its place for quick removal.</summary>
internal interface ISystemMember
{
    /// <summary>Where the member sits in its roster, or -1 when it is in none.</summary>
    int SystemIndex { get; set; }
}

using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Platform.Tests.Widgets;

/// <summary>A named stand-in for a sprite, so tests can tell which look a widget shows.</summary>
internal sealed record KitSprite(string Name) : IAsset, ISliceable
{
    public int PixelWidth => 16;

    public int PixelHeight => 16;

    public SliceBorder Border => new(4, 4, 4, 4);
}

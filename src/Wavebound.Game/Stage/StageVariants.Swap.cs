using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Stage;

public sealed partial class StageVariants
{
    /// <summary>One monster of the normal chapters and the stronger one that stands in its place in a variant.</summary>
    public sealed class Swap
    {
        /// <summary>The normal monster's template; placed copies are known by its character name.</summary>
        public Template? from;

        /// <summary>The variant's monster: its own stats and elemental twist, the same character name and side.</summary>
        public Template? to;
    }
}

namespace Wavebound.Game.Stage;

public sealed partial class StageVariants
{
    /// <summary>
    /// One way of playing the normal chapters again: its stage names (the normal ones with <see cref="scenePrefix"/> for
    /// "Stage"), the monsters it swaps in and the unlock keys its chapter wins write.
    /// </summary>
    public sealed class Variant
    {
        /// <summary>The mode's name, for the log and the stage's opening title ("Hard 1: The Outskirts").</summary>
        public string name = string.Empty;

        /// <summary>What replaces "Stage" in a stage's scene name: "Hard" plays Stage1-2's layout as Hard1-2.</summary>
        public string scenePrefix = string.Empty;

        /// <summary>The monsters swapped in; one that has no swap fights as in the normal chapter (and is logged).</summary>
        public Swap[] swaps = [];

        /// <summary>The unlock key each chapter's final win writes, by chapter (entry 0 for chapter 1).</summary>
        public string[] chapterUnlocks = [];

        /// <summary>The scene the last chapter's final win leads to; empty keeps the normal stage's.</summary>
        public string afterLastChapter = string.Empty;
    }
}

namespace Wavebound.Fuzzing;

/// <summary>What a fuzz case does to one content file.</summary>
public enum MutationKind
{
    /// <summary>One byte changed.</summary>
    ByteFlip,

    /// <summary>The file cut short.</summary>
    Truncation,

    /// <summary>A value replaced by one of another JSON type.</summary>
    TypeSwap,

    /// <summary>A number replaced by a huge, tiny or out-of-range one.</summary>
    ExtremeNumber,

    /// <summary>A value wrapped in many levels of lists.</summary>
    DeepNesting,

    /// <summary>A text replaced by a reference to nothing, or to outside the content folder.</summary>
    DanglingReference,

    /// <summary>A list grown to tens of thousands of entries.</summary>
    EnormousArray,

    /// <summary>A key and its value removed.</summary>
    RemovedKey,

    /// <summary>A line of the file written twice.</summary>
    RepeatedLine,
}

namespace HiddenObjects.Game.Tests.Data.Fuzz;

/// <summary>The ways <see cref="SaveFuzzer"/> damages a sound save, one per fuzzed save.</summary>
internal enum SaveMutation
{
    /// <summary>A number becomes an edge value: negative, zero, huge, the integer limits.</summary>
    EdgeNumber,

    /// <summary>The chest's countdown becomes NaN or an infinity.</summary>
    NonFiniteTime,

    /// <summary>An id the content does not hold: a found id past the map's objects, a map, premium map or kind that is not there.</summary>
    StrangeId,

    /// <summary>An element of a list is written twice.</summary>
    RepeatedElement,

    /// <summary>An element of a list is gone.</summary>
    DroppedElement,

    /// <summary>A list is reordered.</summary>
    ShuffledList,

    /// <summary>A key is gone.</summary>
    MissingKey,

    /// <summary>A value is null.</summary>
    NullValue,

    /// <summary>A value is of another JSON type.</summary>
    WrongType,

    /// <summary>A key the record does not know is added.</summary>
    UnknownKey,

    /// <summary>The text ends early, as a write cut short would leave it.</summary>
    Truncated,

    /// <summary>One character of the text is another.</summary>
    ChangedCharacter,

    /// <summary>The record is JSON of another kind altogether: an array, a number, a string, nothing.</summary>
    OtherDocument,

    /// <summary>The two records are stored under each other's key.</summary>
    SwappedRecords,

    /// <summary>A list nested far deeper than any record goes.</summary>
    DeepNesting,

    /// <summary>A found list of tens of thousands of ids.</summary>
    HugeList,

    /// <summary>The save comes from another app version: not damage, an update.</summary>
    OtherVersion,
}

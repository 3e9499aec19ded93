namespace HiddenObjects.Engine.Tests;

/// <summary>
/// Tests that allocate hundreds of megabytes run apart from the rest: the collections they cause would otherwise
/// land inside the measured stretch of a test that counts a thread's allocated bytes.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocatingHeavily
{
    public const string Name = "allocating heavily";
}

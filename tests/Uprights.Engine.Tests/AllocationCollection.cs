namespace Uprights.Engine.Tests;

/// <summary>
/// Tests that count the bytes their thread allocates run alone: a collection set off by a test
/// beside them can show up in the count as bytes of theirs.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Allocation";
}

namespace Game.Tests;

/// <summary>
/// Tests that count the bytes their thread allocates run in this collection, alone, after the others: beside the
/// window tests their counts now and then came out a few kilobytes high.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MeasuredAloneCollection
{
    public const string Name = "Measured alone";
}

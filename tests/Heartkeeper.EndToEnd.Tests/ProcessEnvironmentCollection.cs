namespace Heartkeeper.EndToEnd.Tests;

/// <summary>Tests that set environment variables of the test process: they run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessEnvironmentCollection
{
    public const string Name = "Process environment";
}

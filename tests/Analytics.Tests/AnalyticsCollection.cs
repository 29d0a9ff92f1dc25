namespace Analytics.Tests;

/// <summary>The client is one per run and the remote configuration is shared, so these tests run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AnalyticsCollection
{
    public const string Name = "Analytics client";
}

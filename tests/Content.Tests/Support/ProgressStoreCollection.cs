namespace Content.Tests.Support;

/// <summary>The menu's store is one static reference, so the tests that set it take turns.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProgressStoreCollection
{
    public const string Name = "Progress store";
}

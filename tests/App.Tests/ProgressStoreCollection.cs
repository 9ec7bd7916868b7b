namespace App.Tests;

/// <summary>
/// Runs that check what the progress store kept: the store is the menu's one static, so another run of the
/// program in the same process would take its place; these run on their own.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProgressStoreCollection
{
    public const string Name = "Progress store";
}

namespace Engine;

/// <summary>Yield to wait until the predicate holds; it is asked once a frame.</summary>
public sealed class WaitUntil(Func<bool> predicate)
{
    public Func<bool> predicate { get; } = predicate;
}

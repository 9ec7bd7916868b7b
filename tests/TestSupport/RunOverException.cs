namespace TestSupport;

/// <summary>The run ended on the game-over panel (no video for the revival), so the walk cannot go on; the panel still shows.</summary>
public sealed class RunOverException(string message) : Exception(message);

namespace TestSupport;

/// <summary>The stand-in player could not do what it was told; the message says where it stood and why.</summary>
public sealed class PlayerBotException(string message) : Exception(message);

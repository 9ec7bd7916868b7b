namespace App;

/// <summary>A run that cannot start: a bad script, an unknown scene, a folder that cannot be written.</summary>
public sealed class SessionException(string message) : Exception(message);

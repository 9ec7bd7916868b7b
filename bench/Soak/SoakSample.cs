namespace Soak;

/// <summary>One look at the process in the menu between two chapters: game time, live managed bytes, handles, threads.</summary>
public readonly record struct SoakSample(double seconds, long managedBytes, int handles, int threads);

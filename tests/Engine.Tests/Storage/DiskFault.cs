/*
 * Names the faults a test disk can simulate, None included.
 */
namespace Engine.Tests.Storage;

public enum DiskFault { None, Full, ReadOnly, Unreadable }

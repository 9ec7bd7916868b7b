namespace Engine.Storage.Nrbf;

/// <summary>How a member's value is written (the format's binary type codes).</summary>
public enum NrbfMemberKind : byte
{
    Primitive = 0,
    String = 1,
    SystemClass = 3,
}

namespace Engine.Storage.Nrbf;

/// <summary>The primitive types a save needs (the format's primitive type codes).</summary>
public enum NrbfPrimitive : byte
{
    None = 0,
    Boolean = 1,
    Int32 = 8,
}

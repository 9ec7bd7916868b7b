namespace Engine.Storage.Nrbf;

/// <summary>One member of a class layout: its name and how its value is written.</summary>
public readonly record struct NrbfMember(string name, NrbfMemberKind kind, NrbfPrimitive primitive = NrbfPrimitive.None, string? className = null)
{
    public static NrbfMember Primitive(string name, NrbfPrimitive type) => new(name, NrbfMemberKind.Primitive, type);

    public static NrbfMember String(string name) => new(name, NrbfMemberKind.String);

    public static NrbfMember SystemClass(string name, string className) => new(name, NrbfMemberKind.SystemClass, className: className);
}

using System.Text;

namespace Engine.Storage.Nrbf;

/// <summary>Writes MS-NRBF records one by one; the caller lays out the object graph.</summary>
public sealed class NrbfWriter
{
    // Record and type codes as the format fixes them.
    private const byte ClassWithIdRecord = 1;
    private const byte SystemClassWithMembersAndTypesRecord = 4;
    private const byte ClassWithMembersAndTypesRecord = 5;
    private const byte BinaryObjectStringRecord = 6;
    private const byte BinaryArrayRecord = 7;
    private const byte MemberReferenceRecord = 9;
    private const byte MessageEndRecord = 11;
    private const byte BinaryLibraryRecord = 12;

    private readonly BinaryWriter output;

    public NrbfWriter(Stream stream) => output = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);

    public void Header(int rootId)
    {
        output.Write((byte)0);
        output.Write(rootId);
        output.Write(-1);
        output.Write(1);
        output.Write(0);
    }

    public void Library(int libraryId, string name)
    {
        output.Write(BinaryLibraryRecord);
        output.Write(libraryId);
        output.Write(name);
    }

    /// <summary>A class of a named library, with its member layout; the member values follow.</summary>
    public void ClassWithMembersAndTypes(int objectId, string name, IReadOnlyList<NrbfMember> members, int libraryId)
    {
        output.Write(ClassWithMembersAndTypesRecord);
        ClassInfo(objectId, name, members);
        output.Write(libraryId);
    }

    /// <summary>A class of the system library, with its member layout; the member values follow.</summary>
    public void SystemClassWithMembersAndTypes(int objectId, string name, IReadOnlyList<NrbfMember> members)
    {
        output.Write(SystemClassWithMembersAndTypesRecord);
        ClassInfo(objectId, name, members);
    }

    /// <summary>Another object of a class whose layout an earlier record gave.</summary>
    public void ClassWithId(int objectId, int metadataId)
    {
        output.Write(ClassWithIdRecord);
        output.Write(objectId);
        output.Write(metadataId);
    }

    /// <summary>A one-dimensional array of system-class elements; the elements follow.</summary>
    public void SingleSystemClassArray(int objectId, int length, string elementClass)
    {
        output.Write(BinaryArrayRecord);
        output.Write(objectId);
        output.Write((byte)0);
        output.Write(1);
        output.Write(length);
        output.Write((byte)NrbfMemberKind.SystemClass);
        output.Write(elementClass);
    }

    public void ObjectString(int objectId, string value)
    {
        output.Write(BinaryObjectStringRecord);
        output.Write(objectId);
        output.Write(value);
    }

    public void Reference(int objectId)
    {
        output.Write(MemberReferenceRecord);
        output.Write(objectId);
    }

    public void Int32(int value) => output.Write(value);

    public void Boolean(bool value) => output.Write(value);

    public void MessageEnd()
    {
        output.Write(MessageEndRecord);
        output.Flush();
    }

    private void ClassInfo(int objectId, string name, IReadOnlyList<NrbfMember> members)
    {
        output.Write(objectId);
        output.Write(name);
        output.Write(members.Count);
        foreach (var m in members) output.Write(m.name);
        foreach (var m in members) output.Write((byte)m.kind);
        foreach (var m in members)
        {
            if (m.kind == NrbfMemberKind.Primitive) output.Write((byte)m.primitive);
            else if (m.kind == NrbfMemberKind.SystemClass) output.Write(m.className!);
        }
    }
}

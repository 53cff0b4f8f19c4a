using System.Text;

namespace Brannoch.Core.Saving;

/// <summary>The kinds of member that a class record declares.</summary>
internal enum MemberKind : byte
{
    Primitive = 0,
    String = 1,
    Object = 2,
    SystemClass = 3,
    Class = 4,
    ObjectArray = 5,
    StringArray = 6,
    PrimitiveArray = 7,
}

/// <summary>The primitive types of the record format.</summary>
internal enum PrimitiveCode : byte
{
    None = 0,
    Boolean = 1,
    Int32 = 8,
    Int64 = 9,
    Double = 6,
    Single = 11,
}

/// <summary>A member of a class record: its name and its declared type.</summary>
/// <param name="Name">The member's name as stored.</param>
/// <param name="Kind">What kind of value the member holds.</param>
/// <param name="Primitive">The primitive type, for a primitive member.</param>
/// <param name="TypeName">The class name, for a class member (the system class name, or the game's class name).</param>
/// <param name="LibraryId">The library of a game class.</param>
internal readonly record struct Member(string Name, MemberKind Kind, PrimitiveCode Primitive = PrimitiveCode.None, string? TypeName = null, int LibraryId = 0)
{
    public static Member Of(string name, PrimitiveCode primitive) => new(name, MemberKind.Primitive, primitive);

    public static Member Text(string name) => new(name, MemberKind.String);

    public static Member System(string name, string typeName) => new(name, MemberKind.SystemClass, TypeName: typeName);

    public static Member Game(string name, string typeName, int libraryId) => new(name, MemberKind.Class, TypeName: typeName, LibraryId: libraryId);

    public static Member Strings(string name) => new(name, MemberKind.StringArray);
}

/// <summary>
/// Writes the records of the binary record format (MS-NRBF) one by one. It knows the layout of each record and
/// nothing of the graph; the caller decides the ids, the order and which class records may share metadata.
/// </summary>
internal sealed class NrbfWriter(Stream stream) : IDisposable
{
    private readonly BinaryWriter writer = new(stream, new UTF8Encoding(false, true), leaveOpen: true);

    public void Header(int rootId)
    {
        writer.Write((byte)0);
        writer.Write(rootId);
        writer.Write(-1);
        writer.Write(1);
        writer.Write(0);
    }

    public void Library(int id, string name)
    {
        writer.Write((byte)12);
        writer.Write(id);
        writer.Write(name);
    }

    /// <summary>A class record with its full metadata: a system class when <paramref name="libraryId"/> is none.</summary>
    public void Class(int id, string name, IReadOnlyList<Member> members, int? libraryId)
    {
        writer.Write((byte)(libraryId is null ? 4 : 5));
        writer.Write(id);
        writer.Write(name);
        writer.Write(members.Count);
        foreach (var member in members)
        {
            writer.Write(member.Name);
        }

        foreach (var member in members)
        {
            writer.Write((byte)member.Kind);
        }

        foreach (var member in members)
        {
            switch (member.Kind)
            {
                case MemberKind.Primitive:
                case MemberKind.PrimitiveArray:
                    writer.Write((byte)member.Primitive);
                    break;
                case MemberKind.SystemClass:
                    writer.Write(member.TypeName!);
                    break;
                case MemberKind.Class:
                    writer.Write(member.TypeName!);
                    writer.Write(member.LibraryId);
                    break;
            }
        }

        if (libraryId is int library)
        {
            writer.Write(library);
        }
    }

    /// <summary>A class record that shares the metadata of an earlier one.</summary>
    public void ClassWithId(int id, int metadataId)
    {
        writer.Write((byte)1);
        writer.Write(id);
        writer.Write(metadataId);
    }

    public void String(int id, string value)
    {
        writer.Write((byte)6);
        writer.Write(id);
        writer.Write(value);
    }

    public void Reference(int id)
    {
        writer.Write((byte)9);
        writer.Write(id);
    }

    public void Null() => writer.Write((byte)10);

    /// <summary>A run of null items in an array, written as the format's shortest form.</summary>
    public void Nulls(int count)
    {
        switch (count)
        {
            case <= 0:
                return;
            case 1:
                Null();
                return;
            case < 256:
                writer.Write((byte)13);
                writer.Write((byte)count);
                return;
            default:
                writer.Write((byte)14);
                writer.Write(count);
                return;
        }
    }

    /// <summary>A one-dimensional array of class items; the items follow.</summary>
    public void ClassArray(int id, int length, string elementTypeName)
    {
        writer.Write((byte)7);
        writer.Write(id);
        writer.Write((byte)0);
        writer.Write(1);
        writer.Write(length);
        writer.Write((byte)MemberKind.SystemClass);
        writer.Write(elementTypeName);
    }

    /// <summary>A one-dimensional array of texts; the items follow.</summary>
    public void StringArray(int id, int length)
    {
        writer.Write((byte)17);
        writer.Write(id);
        writer.Write(length);
    }

    public void Value(bool value) => writer.Write(value);

    public void Value(int value) => writer.Write(value);

    public void Value(long value) => writer.Write(value);

    public void Value(float value) => writer.Write(value);

    public void Value(double value) => writer.Write(value);

    public void End()
    {
        writer.Write((byte)11);
        writer.Flush();
    }

    public void Dispose() => writer.Dispose();
}

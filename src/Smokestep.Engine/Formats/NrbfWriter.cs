using System.Text;

namespace Smokestep.Engine.Formats;

/// <summary>
/// Writes a binary object stream (MS-NRBF) record by record. The caller lays the records out
/// in order; this class knows only how each record and value is encoded: little-endian
/// integers and length-prefixed UTF-8 strings (7-bit encoded byte length).
/// </summary>
public sealed class NrbfWriter : IDisposable
{
    private readonly BinaryWriter output;

    public NrbfWriter(Stream stream) => output = new BinaryWriter(stream, new UTF8Encoding(false), leaveOpen: true);

    /// <summary>SerializationHeaderRecord (0), version 1.0.</summary>
    public void WriteHeader(int rootId, int headerId = -1)
    {
        output.Write((byte)0);
        output.Write(rootId);
        output.Write(headerId);
        output.Write(1);
        output.Write(0);
    }

    /// <summary>BinaryLibrary (12).</summary>
    public void WriteLibrary(int libraryId, string name)
    {
        output.Write((byte)12);
        output.Write(libraryId);
        output.Write(name);
    }

    /// <summary>SystemClassWithMembersAndTypes (4); the member values follow.</summary>
    public void WriteSystemClassWithMembersAndTypes(int objectId, string className, ReadOnlySpan<NrbfMember> members)
    {
        output.Write((byte)4);
        WriteClassInfo(objectId, className, members);
        WriteMemberTypes(members);
    }

    /// <summary>ClassWithMembersAndTypes (5) of a class in a library; the member values follow.</summary>
    public void WriteClassWithMembersAndTypes(int objectId, string className, ReadOnlySpan<NrbfMember> members, int libraryId)
    {
        output.Write((byte)5);
        WriteClassInfo(objectId, className, members);
        WriteMemberTypes(members);
        output.Write(libraryId);
    }

    /// <summary>ClassWithId (1): another object of a class already described by <paramref name="metadataId"/>; its values follow.</summary>
    public void WriteClassWithId(int objectId, int metadataId)
    {
        output.Write((byte)1);
        output.Write(objectId);
        output.Write(metadataId);
    }

    /// <summary>BinaryArray (7) of kind Single, rank 1, whose elements are objects of a class; its slots follow.</summary>
    public void WriteSingleClassArray(int objectId, int length, string elementClassName, int libraryId)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        output.Write((byte)7);
        output.Write(objectId);
        output.Write((byte)0);
        output.Write(1);
        output.Write(length);
        output.Write((byte)NrbfBinaryType.Class);
        output.Write(elementClassName);
        output.Write(libraryId);
    }

    /// <summary>MemberReference (9) to an object written elsewhere in the stream.</summary>
    public void WriteMemberReference(int idRef)
    {
        output.Write((byte)9);
        output.Write(idRef);
    }

    /// <summary>
    /// A run of empty slots in the shortest form: ObjectNull (10) for one,
    /// ObjectNullMultiple256 (13) for 2 to 255, ObjectNullMultiple (14) for more.
    /// </summary>
    public void WriteNulls(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        if (count == 0) return;
        if (count == 1)
        {
            output.Write((byte)10);
        }
        else if (count < 256)
        {
            output.Write((byte)13);
            output.Write((byte)count);
        }
        else
        {
            output.Write((byte)14);
            output.Write(count);
        }
    }

    public void WriteInt32(int value) => output.Write(value);

    public void WriteBoolean(bool value) => output.Write(value ? (byte)1 : (byte)0);

    /// <summary>MessageEnd (11).</summary>
    public void WriteMessageEnd() => output.Write((byte)11);

    public void Dispose() => output.Flush();

    private void WriteClassInfo(int objectId, string className, ReadOnlySpan<NrbfMember> members)
    {
        output.Write(objectId);
        output.Write(className);
        output.Write(members.Length);
        foreach (var m in members) output.Write(m.Name);
    }

    private void WriteMemberTypes(ReadOnlySpan<NrbfMember> members)
    {
        foreach (var m in members) output.Write((byte)m.Kind);
        foreach (var m in members)
        {
            switch (m.Kind)
            {
                case NrbfBinaryType.Primitive:
                case NrbfBinaryType.PrimitiveArray:
                    output.Write((byte)m.Primitive);
                    break;
                case NrbfBinaryType.SystemClass:
                    output.Write(m.ClassName ?? throw new ArgumentException($"Member '{m.Name}' of kind SystemClass needs a class name."));
                    break;
                case NrbfBinaryType.Class:
                    output.Write(m.ClassName ?? throw new ArgumentException($"Member '{m.Name}' of kind Class needs a class name."));
                    output.Write(m.LibraryId);
                    break;
            }
        }
    }
}

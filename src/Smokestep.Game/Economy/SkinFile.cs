using Smokestep.Engine.Formats;
using Smokestep.Game.Flow;
using SkinRecord = Smokestep.Game.Shopping.SkinCatalogue.SkinData;

namespace Smokestep.Game.Economy;

/// <summary>
/// The layout of a skin ownership file: one binary object stream (MS-NRBF) whose root is the
/// list of ownership records, laid out as the platform's serializer lays out a generic list:
/// the header, the game's library, the list with its "_items", "_size" and "_version", the
/// storage array with a reference per record and null records for the spare capacity, the
/// records (the first with its class description, the others pointing back to it), the end.
/// </summary>
public static class SkinFile
{
    public const string RecordClass = "GameManager+SkinData";

    private const int RootId = 1;
    private const int LibraryId = 2;
    private const int StorageId = 3;
    private const int FirstRecordId = 4;

    /// <summary>The full display name of the library that holds the game's classes.</summary>
    public static readonly string LibraryName =
        typeof(GameManager).Assembly.GetName().Name + ", Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    private static readonly NrbfMember[] ListMembers =
    [
        NrbfMember.OfClass("_items", RecordClass + "[]", LibraryId),
        NrbfMember.Of("_size", NrbfPrimitive.Int32),
        NrbfMember.Of("_version", NrbfPrimitive.Int32),
    ];

    private static readonly NrbfMember[] RecordMembers =
    [
        NrbfMember.Of("index", NrbfPrimitive.Int32),
        NrbfMember.Of("unlocked", NrbfPrimitive.Boolean),
        NrbfMember.Of("selected", NrbfPrimitive.Boolean),
    ];

    private static string ListClass => "System.Collections.Generic.List`1[[" + RecordClass + ", " + LibraryName + "]]";

    /// <summary>The file's bytes for a list, with the list's own storage capacity.</summary>
    public static byte[] Write(List<SkinRecord> list) => Write(list, list.Capacity);

    /// <summary>The file's bytes for the records with a storage capacity of at least their count.</summary>
    public static byte[] Write(IReadOnlyList<SkinRecord> records, int capacity)
    {
        int count = records.Count;
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, count);
        using var stream = new MemoryStream();
        using (var w = new NrbfWriter(stream))
        {
            w.WriteHeader(RootId);
            w.WriteLibrary(LibraryId, LibraryName);
            w.WriteSystemClassWithMembersAndTypes(RootId, ListClass, ListMembers);
            w.WriteMemberReference(StorageId);
            w.WriteInt32(count);
            // The list's modification counter; nothing reads it back.
            w.WriteInt32(0);

            w.WriteSingleClassArray(StorageId, capacity, RecordClass, LibraryId);
            for (int i = 0; i < count; i++) w.WriteMemberReference(FirstRecordId + i);
            w.WriteNulls(capacity - count);

            for (int i = 0; i < count; i++)
            {
                if (i == 0) w.WriteClassWithMembersAndTypes(FirstRecordId, RecordClass, RecordMembers, LibraryId);
                else w.WriteClassWithId(FirstRecordId + i, FirstRecordId);
                var r = records[i];
                w.WriteInt32(r.Index);
                w.WriteBoolean(r.Unlocked);
                w.WriteBoolean(r.Selected);
            }
            w.WriteMessageEnd();
        }
        return stream.ToArray();
    }

    /// <summary>Reads a file's records; no exception escapes, <paramref name="error"/> says what was wrong.</summary>
    public static NrbfListStatus Read(ReadOnlyMemory<byte> bytes, out List<SkinRecord>? records, out string? error) =>
        NrbfListReader.Read(bytes, RecordClass, static r => new SkinRecord
        {
            Index = r.GetInt32("index"),
            Unlocked = r.GetBoolean("unlocked"),
            Selected = r.GetBoolean("selected"),
        }, out records, out error);
}

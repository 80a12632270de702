using System.Formats.Nrbf;
using System.Reflection.Metadata;

namespace Smokestep.Engine.Formats;

/// <summary>
/// Reads a binary object stream (MS-NRBF) whose root is a generic <c>List`1</c> of one class,
/// through the decoder of System.Formats.Nrbf: the stream is read as plain records, so no
/// type the stream names is ever looked up or created. The element class is matched by its
/// full name in any library; the list's count is its "_size" and its storage array
/// "_items" may hold any capacity at or above the count, its empty slots in any mix of null
/// records. The decoder's work grows with the stream's size, not with the lengths it claims,
/// and the storage array is only opened up to <see cref="MaxSlots"/> slots, so reading takes
/// bounded time and memory whatever a file says.
/// </summary>
public static class NrbfListReader
{
    /// <summary>The most storage slots a list may claim; the slots are laid out in memory on reading.</summary>
    public const int MaxSlots = 1 << 20;

    private const string ListTypeName = "System.Collections.Generic.List`1";

    /// <summary>
    /// Reads the list and maps each element with <paramref name="read"/> (which may throw on a
    /// missing or mistyped member). <paramref name="items"/> is set only for
    /// <see cref="NrbfListStatus.Read"/>; otherwise <paramref name="error"/> says what was wrong.
    /// No exception escapes.
    /// </summary>
    public static NrbfListStatus Read<T>(ReadOnlyMemory<byte> bytes, string elementTypeName, Func<ClassRecord, T> read, out List<T>? items, out string? error)
    {
        items = null;
        SerializationRecord root;
        try
        {
            using var stream = new MemoryStream(bytes.ToArray(), writable: false);
            root = NrbfDecoder.Decode(stream, leaveOpen: true);
        }
        catch (Exception e)
        {
            error = $"not a readable object stream ({e.GetType().Name}: {e.Message})";
            return NrbfListStatus.Corrupt;
        }

        try
        {
            if (root is not ClassRecord list || !IsListOf(root.TypeName, elementTypeName))
            {
                error = $"its root is a {root.TypeName.FullName}, not a list of {elementTypeName}";
                return NrbfListStatus.NotAList;
            }
            return ReadElements(list, elementTypeName, read, out items, out error);
        }
        catch (Exception e)
        {
            items = null;
            error = $"a malformed list ({e.GetType().Name}: {e.Message})";
            return NrbfListStatus.Corrupt;
        }
    }

    private static NrbfListStatus ReadElements<T>(ClassRecord list, string elementTypeName, Func<ClassRecord, T> read, out List<T>? items, out string? error)
    {
        items = null;
        if (!list.HasMember("_items") || !list.HasMember("_size"))
        {
            error = "the list has no \"_items\" or \"_size\" member";
            return NrbfListStatus.Corrupt;
        }
        int size = list.GetInt32("_size");
        if (list.GetArrayRecord("_items") is not SZArrayRecord<SerializationRecord> storage)
        {
            error = "the list's \"_items\" is not a one-dimensional array of objects";
            return NrbfListStatus.Corrupt;
        }
        int capacity = storage.Length;
        if (size < 0 || size > capacity)
        {
            error = $"the list's \"_size\" {size} does not fit its capacity {capacity}";
            return NrbfListStatus.Corrupt;
        }
        if (capacity > MaxSlots)
        {
            error = $"the list claims a capacity of {capacity} slots, more than the {MaxSlots} read";
            return NrbfListStatus.Corrupt;
        }

        var slots = storage.GetArray(allowNulls: true);
        var result = new List<T>(size);
        for (int i = 0; i < size; i++)
        {
            if (slots[i] is not ClassRecord element || element.TypeName.FullName != elementTypeName)
            {
                error = $"slot {i} of the list holds {(slots[i] == null ? "nothing" : slots[i]!.TypeName.FullName)}, not a {elementTypeName}";
                return NrbfListStatus.Corrupt;
            }
            result.Add(read(element));
        }
        items = result;
        error = null;
        return NrbfListStatus.Read;
    }

    private static bool IsListOf(TypeName type, string elementTypeName)
    {
        if (!type.IsConstructedGenericType || type.GetGenericTypeDefinition().FullName != ListTypeName) return false;
        var args = type.GetGenericArguments();
        return args.Length == 1 && args[0].FullName == elementTypeName;
    }
}

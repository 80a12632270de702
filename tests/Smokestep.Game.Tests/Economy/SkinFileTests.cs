/*
 * Checks the exact bytes SkinFile writes for a list of skins, and which files its reader takes or
 * refuses. Expected builds the same file by hand through Bytes, without calling SkinFile.Write, so
 * a mistake shared by writer and reader would still show. Tests compare the writer's output with
 * it, or bend it through the empties callback, Rename or Patch and pass the result to
 * SkinFile.Read. That call answers Read with a list, NotAList for another class, or Corrupt with a
 * reason. The last test feeds it cut and randomly changed files instead.
 */
using System.Text;
using Smokestep.Engine.Formats;
using Smokestep.Game.Economy;
using SkinRecord = Smokestep.Game.Shopping.SkinCatalogue.SkinData;

namespace Smokestep.Game.Tests.Economy;

public class SkinFileTests
{
    private const string Library = "Smokestep.Game, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>Little-endian integers and length-prefixed UTF-8 strings, written out by hand.</summary>
    public sealed class Bytes
    {
        private readonly List<byte> bytes = new();

        /// <summary>
        /// Returns the same instance, so a whole record can be written as one chain in file order.
        /// </summary>
        public Bytes B(params byte[] values)
        {
            bytes.AddRange(values);
            return this;
        }

        public Bytes I32(int v) => B((byte)v, (byte)(v >> 8), (byte)(v >> 16), (byte)(v >> 24));

        /// <summary>
        /// The length prefix counts UTF-8 bytes, not characters, in groups of seven bits with the
        /// lowest first; a set high bit means another length byte follows. The list's type name
        /// with the default library is 128 bytes long, so its prefix is 80 01.
        /// </summary>
        public Bytes Str(string s)
        {
            var utf8 = Encoding.UTF8.GetBytes(s);
            uint n = (uint)utf8.Length;
            while (n >= 0x80)
            {
                B((byte)(n | 0x80));
                n >>= 7;
            }
            B((byte)n);
            return B(utf8);
        }

        public byte[] ToArray() => bytes.ToArray();
    }

    /// <summary>The file as the layout lays it out, record by record; <paramref name="empties"/> writes the spare slots.</summary>
    private static byte[] Expected(IReadOnlyList<SkinRecord> records, int capacity, string library = Library, Action<Bytes>? empties = null)
    {
        int n = records.Count;
        var b = new Bytes();
        // Object ids are fixed here and must agree with the references below: 1 is the list, 2 the
        // library, 3 the array, and 4 + i the record at index i.
        b.B(0).I32(1).I32(-1).I32(1).I32(0);
        b.B(12).I32(2).Str(library);
        // Type codes 4, 0, 0 announce one class member and two primitives. Their details follow in
        // that order: the array's type name with library id 2, then 8 for Int32 twice. Only then
        // come the values: a reference to object 3, the count and a version of 0.
        b.B(4).I32(1).Str("System.Collections.Generic.List`1[[GameManager+SkinData, " + library + "]]")
            .I32(3).Str("_items").Str("_size").Str("_version")
            .B(4, 0, 0).Str("GameManager+SkinData[]").I32(2).B(8, 8)
            .B(9).I32(3).I32(n).I32(0);
        // The array's length is the capacity, not the count, so the n references must be followed
        // by capacity - n nulls.
        b.B(7).I32(3).B(0).I32(1).I32(capacity).B(4).Str("GameManager+SkinData").I32(2);
        for (int i = 0; i < n; i++) b.B(9).I32(4 + i);
        if (empties != null) empties(b);
        else
        {
            int spare = capacity - n;
            // The shortest form that can hold the run is used. Capacity 4 with 3 records leaves 1
            // null (10), 512 with 260 leaves 252 (13 and one byte), and 300 with 2 leaves 298 (14
            // and an int32).
            if (spare == 1) b.B(10);
            else if (spare is > 1 and < 256) b.B(13, (byte)spare);
            else if (spare >= 256) b.B(14).I32(spare);
        }
        for (int i = 0; i < n; i++)
        {
            // Only the first record spells out the class, its members and their types, under id 4.
            // Later ones give their own id and point back to 4, so the record at index 2 starts
            // with 1, 6, 4 and goes straight on to its values.
            if (i == 0) b.B(5).I32(4).Str("GameManager+SkinData").I32(3).Str("index").Str("unlocked").Str("selected").B(0, 0, 0, 8, 1, 1).I32(2);
            else b.B(1).I32(4 + i).I32(4);
            b.I32(records[i].Index).B(records[i].Unlocked ? (byte)1 : (byte)0, records[i].Selected ? (byte)1 : (byte)0);
        }
        b.B(11);
        return b.ToArray();
    }

    /// <summary>
    /// The count must not exceed the capacity, or the list would grow and the spare slots would no
    /// longer be the ones asked for. Two records come out as (0, unlocked, not selected) and (1,
    /// locked, selected).
    /// </summary>
    private static List<SkinRecord> Records(int count, int capacity)
    {
        var list = new List<SkinRecord>(capacity);
        for (int i = 0; i < count; i++) list.Add(new SkinRecord { Index = i, Unlocked = i % 3 != 1, Selected = i == count / 2 });
        return list;
    }

    /// <summary>
    /// Chosen for the edges of the layout: no records, no spare slots, one spare slot, a long run
    /// of 298, a full array with more than 255 records, and a short run of 252.
    /// </summary>
    public static IEnumerable<object[]> Sizes() =>
    [
        [0, 0],
        [1, 1],
        [3, 4],
        [2, 300],
        [260, 260],
        [260, 512],
    ];

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_writer_lays_out_every_record_and_the_reader_gives_the_list_back(int count, int capacity)
    {
        var list = Records(count, capacity);
        // The capacity ends up in the file, so the expected bytes hold only if the list really has
        // the one requested.
        Assert.Equal(capacity, list.Capacity);
        var bytes = SkinFile.Write(list);
        Assert.Equal(Expected(list, capacity), bytes);

        Assert.Equal(NrbfListStatus.Read, SkinFile.Read(bytes, out var read, out var error));
        Assert.Null(error);
        Assert.Equal(list.Select(r => (r.Index, r.Unlocked, r.Selected)), read!.Select(r => (r.Index, r.Unlocked, r.Selected)));
    }

    /// <summary>
    /// The 23 bytes compared are 17 of header, 5 for the library record's code and id, and 1 length
    /// byte, which suffices because the name is shorter than 128 bytes.
    /// </summary>
    [Fact]
    public void The_library_name_is_the_game_library_with_a_zero_version()
    {
        Assert.Equal(Library, SkinFile.LibraryName);
        // The header record: root id 1, header id -1, version 1.0.
        Assert.Equal(new byte[] { 0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0, 12, 2, 0, 0, 0, (byte)Library.Length }, SkinFile.Write(Records(1, 1))[..23]);
    }

    /// <summary>
    /// Each capacity is the two records plus the nulls its callback writes, so the array is filled
    /// exactly. The mix adds 1, 5, 300, 1 and 100,000, split over adjacent runs that the reader has
    /// to add up.
    /// </summary>
    public static IEnumerable<object[]> Empties() =>
    [
        ["one null", 3, (Action<Bytes>)(b => b.B(10))],
        ["a run of 2 in the short form", 4, (Action<Bytes>)(b => b.B(13, 2))],
        ["a run of 256", 258, (Action<Bytes>)(b => b.B(14).I32(256))],
        ["a mix", 2 + 1 + 5 + 300 + 1 + 100_000, (Action<Bytes>)(b => b.B(10).B(13, 5).B(14).I32(300).B(10).B(14).I32(100_000))],
        ["a short form used for 200", 202, (Action<Bytes>)(b => b.B(13, 200))],
    ];

    [Theory]
    [MemberData(nameof(Empties))]
    public void The_reader_takes_spare_slots_in_any_form_of_null_records(string what, int capacity, Action<Bytes> empties)
    {
        var records = Records(2, 2);
        var bytes = Expected(records, capacity, empties: empties);
        Assert.True(SkinFile.Read(bytes, out var read, out var error) == NrbfListStatus.Read, $"{what}: {error}");
        Assert.Equal([(0, true, false), (1, false, true)], read!.Select(r => (r.Index, r.Unlocked, r.Selected)));
    }

    [Fact]
    public void The_reader_takes_the_list_from_another_library_of_the_same_class()
    {
        // The name goes into both the library record and the list's type name, so the reader must
        // recognise the class without relying on either library text.
        var bytes = Expected(Records(3, 4), 4, library: "Ninja.Game.Old, Version=2.1.0.7, Culture=neutral, PublicKeyToken=0123456789abcdef");
        Assert.Equal(NrbfListStatus.Read, SkinFile.Read(bytes, out var read, out _));
        Assert.Equal([0, 1, 2], read!.Select(r => r.Index));
    }

    [Fact]
    public void A_list_of_another_class_is_not_taken_for_the_skin_list()
    {
        var bytes = Expected(Records(2, 2), 2);
        // Both names have the same length, so every length prefix stays right and the file remains
        // well formed. That is why the answer is NotAList and not Corrupt.
        var renamed = Rename(bytes, "GameManager+SkinData", "GameManager+CoinData");
        Assert.Equal(NrbfListStatus.NotAList, SkinFile.Read(renamed, out var read, out var error));
        Assert.Null(read);
        Assert.Contains("GameManager+SkinData", error);
    }

    public static IEnumerable<object[]> Hostile()
    {
        var records = Records(2, 2);
        yield return ["a count above the capacity", Patch(Expected(records, 2), "_size", 3)];
        yield return ["a negative count", Patch(Expected(records, 2), "_size", -1)];
        // The numbers agree with each other here: 2 references and int.MaxValue - 66 nulls fill
        // int.MaxValue - 64 slots. The claimed size alone has to lead to the rejection.
        yield return ["two billion slots", Expected(records, int.MaxValue - 64, empties: b => b.B(14).I32(int.MaxValue - 66))];
        yield return ["more empty slots than the array has", Expected(records, 4, empties: b => b.B(14).I32(1000))];
        yield return ["an empty file", Array.Empty<byte>()];
        yield return ["a text file", Encoding.UTF8.GetBytes("index=0 unlocked=1 selected=1\n")];
    }

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_file_that_lies_about_its_lengths_is_rejected_with_a_reason(string what, byte[] bytes)
    {
        var status = SkinFile.Read(bytes, out var read, out var error);
        Assert.True(status == NrbfListStatus.Corrupt, $"{what}: {status}");
        Assert.Null(read);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    [Fact]
    public void Every_truncated_or_mutated_file_is_rejected_or_read_and_nothing_throws()
    {
        var sources = new[] { SkinFile.Write(Records(3, 4)), SkinFile.Write(Records(2, 300)), SkinFile.Write(Records(6, 8)) };
        // A fixed seed gives the same mutations in each run, so a failure can be repeated.
        var random = new Random(1234);
        int read = 0, rejected = 0;
        foreach (var source in sources)
        {
            for (int length = 0; length < source.Length; length++)
            {
                // Every proper prefix counts as corrupt, from zero bytes up to a file that lacks
                // just its closing 11 record.
                Assert.Equal(NrbfListStatus.Corrupt, SkinFile.Read(source.AsMemory(0, length), out _, out _));
                rejected++;
            }
            for (int i = 0; i < 1500; i++)
            {
                var mutant = (byte[])source.Clone();
                int at = random.Next(mutant.Length);
                // Every third mutation overwrites four bytes with an extreme number, aimed at
                // counts, ids and lengths; near the end of the file, where four bytes no longer
                // fit, it changes a single byte like the others.
                if (i % 3 == 0 && at + 4 <= mutant.Length)
                    BitConverter.TryWriteBytes(mutant.AsSpan(at, 4), Extremes[random.Next(Extremes.Length)]);
                else mutant[at] = (byte)random.Next(256);
                var status = SkinFile.Read(mutant, out var records, out var error);
                if (status == NrbfListStatus.Read)
                {
                    Assert.NotNull(records);
                    read++;
                }
                else
                {
                    // The status is not narrowed further, since a changed byte may hit a class
                    // name as well as the structure; a reason is required in either case.
                    Assert.NotNull(error);
                    rejected++;
                }
            }
        }
        // Both outcomes occur: many mutations only touch values, many break the stream.
        Assert.True(read > 0 && rejected > 0, $"read {read}, rejected {rejected}");
    }

    /// <summary>Replaces every occurrence of a text in the bytes by another of the same length.</summary>
    internal static byte[] Rename(byte[] bytes, string from, string to)
    {
        var a = Encoding.UTF8.GetBytes(from);
        var b = Encoding.UTF8.GetBytes(to);
        Assert.Equal(a.Length, b.Length);
        var copy = (byte[])bytes.Clone();
        // Each search starts again from the beginning and ends when the old text is gone, so the
        // two texts must differ or the loop would not finish.
        for (int at = copy.AsSpan().IndexOf(a); at >= 0; at = copy.AsSpan().IndexOf(a)) b.CopyTo(copy, at);
        return copy;
    }

    private static readonly int[] Extremes = [int.MaxValue, int.MinValue, -1, 0, 0x7FFFFFC7, 1 << 30, 256, 255];

    /// <summary>Overwrites the int32 value of a list member: the values follow the member list in order.</summary>
    private static byte[] Patch(byte[] bytes, string member, int value)
    {
        // The list's values are: a reference (5 bytes), "_size", "_version"; they follow the two Int32 type codes after the library id.
        var marker = Encoding.UTF8.GetBytes("GameManager+SkinData[]");
        int at = bytes.AsSpan().IndexOf(marker) + marker.Length + 4 + 2 + 5;
        // The offset computed above already points at "_size"; "_version" is the next int32, four
        // bytes on.
        if (member == "_version") at += 4;
        var copy = (byte[])bytes.Clone();
        BitConverter.TryWriteBytes(copy.AsSpan(at, 4), value);
        return copy;
    }
}

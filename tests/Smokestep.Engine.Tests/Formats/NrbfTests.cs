/*
 * Tests the writer and the list reader for .NET's binary serialization format against each other
 * and against known bytes. Written captures what a set of writer calls produces, and the first
 * tests compare small records byte by byte. PointList builds a whole serialized list, which the
 * remaining tests pass to NrbfListReader or to the platform's own decoder. They cover spare
 * capacity, a foreign element type, an oversized array and a failing mapping.
 */
using System.Formats.Nrbf;
using Smokestep.Engine.Formats;

namespace Smokestep.Engine.Tests.Formats;

public class NrbfTests
{
    private const string Library = "Demo.Lib, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>
    /// Disposes the writer before taking the bytes, so anything it still holds is flushed; ToArray
    /// works even on a closed MemoryStream.
    /// </summary>
    private static byte[] Written(Action<NrbfWriter> write)
    {
        using var stream = new MemoryStream();
        using (var w = new NrbfWriter(stream)) write(w);
        return stream.ToArray();
    }

    /// <summary>
    /// No slots write nothing, one slot takes record 10, up to 255 take record 13 with a byte
    /// count, and more take record 14 with a little-endian Int32: 70000 is 0x00011170.
    /// </summary>
    [Theory]
    [InlineData(0, new byte[0])]
    [InlineData(1, new byte[] { 10 })]
    [InlineData(2, new byte[] { 13, 2 })]
    [InlineData(255, new byte[] { 13, 255 })]
    [InlineData(256, new byte[] { 14, 0, 1, 0, 0 })]
    [InlineData(70000, new byte[] { 14, 0x70, 0x11, 0x01, 0x00 })]
    public void A_run_of_empty_slots_takes_the_shortest_null_record(int count, byte[] expected) =>
        Assert.Equal(expected, Written(w => w.WriteNulls(count)));

    [Fact]
    public void Strings_carry_a_seven_bit_byte_length_and_utf8()
    {
        // The accented letter takes two bytes in UTF-8, so the length is 202, not 201. Its low
        // seven bits with the continuation bit give 0xCA, and the remaining 1 follows.
        var name = new string('n', 200) + "é";
        var bytes = Written(w => w.WriteLibrary(7, name));
        Assert.Equal(new byte[] { 12, 7, 0, 0, 0, 0xCA, 0x01 }, bytes[..7]);
        Assert.Equal(new byte[] { 0xC3, 0xA9 }, bytes[^2..]);
    }

    [Fact]
    public void A_class_record_lists_its_member_kinds_then_their_extra_type_information()
    {
        var bytes = Written(w => w.WriteClassWithMembersAndTypes(4, "P", [NrbfMember.Of("a", NrbfPrimitive.Int32), NrbfMember.OfClass("b", "Q", 2), NrbfMember.Of("c", NrbfPrimitive.Boolean)], 2));
        Assert.Equal(new byte[]
        {
            5, 4, 0, 0, 0, 1, (byte)'P', 3, 0, 0, 0, 1, (byte)'a', 1, (byte)'b', 1, (byte)'c',
            0, 4, 0,
            8, 1, (byte)'Q', 2, 0, 0, 0, 1,
            2, 0, 0, 0,
        }, bytes);
    }

    /// <summary>A list of "Demo+Point" with the given slots: references to the points, then empty slots.</summary>
    private static byte[] PointList(int count, int capacity, string element = "Demo+Point", string library = Library) => Written(w =>
    {
        w.WriteHeader(1);
        w.WriteLibrary(2, library);
        w.WriteSystemClassWithMembersAndTypes(1, "System.Collections.Generic.List`1[[" + element + ", " + library + "]]",
            [NrbfMember.OfClass("_items", element + "[]", 2), NrbfMember.Of("_size", NrbfPrimitive.Int32), NrbfMember.Of("_version", NrbfPrimitive.Int32)]);
        // Member values follow in the order declared above: a reference to array 3, the size, then
        // the version.
        w.WriteMemberReference(3);
        w.WriteInt32(count);
        w.WriteInt32(7);
        w.WriteSingleClassArray(3, capacity, element, 2);
        for (int i = 0; i < count; i++) w.WriteMemberReference(4 + i);
        // Fills the unused slots, so capacity must not be less than count.
        w.WriteNulls(capacity - count);
        for (int i = 0; i < count; i++)
        {
            // The first point carries the member layout under id 4; later ones only cite that id,
            // so it has to be written first.
            if (i == 0) w.WriteClassWithMembersAndTypes(4, element, [NrbfMember.Of("x", NrbfPrimitive.Int32), NrbfMember.Of("y", NrbfPrimitive.Int32)], 2);
            else w.WriteClassWithId(4 + i, 4);
            w.WriteInt32(i);
            w.WriteInt32(-i);
        }
        w.WriteMessageEnd();
    });

    private static (int, int) Point(ClassRecord r) => (r.GetInt32("x"), r.GetInt32("y"));

    /// <summary>
    /// The spare slots number 0, 1, 295 and 69998, which takes the reader through no null record,
    /// the single one and the one with a wide count.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 4)]
    [InlineData(5, 300)]
    [InlineData(2, 70000)]
    public void The_reader_gives_back_the_first_size_elements_whatever_the_capacity(int count, int capacity)
    {
        var status = NrbfListReader.Read(PointList(count, capacity), "Demo+Point", Point, out var items, out var error);
        Assert.True(status == NrbfListStatus.Read, error);
        Assert.Equal(Enumerable.Range(0, count).Select(i => (i, -i)), items!);
    }

    [Fact]
    public void A_stream_the_platform_serializer_reads_is_what_the_reader_decodes()
    {
        // The decoder of System.Formats.Nrbf sees the records the writer lays out as the list they describe.
        var root = NrbfDecoder.DecodeClassRecord(new MemoryStream(PointList(2, 4)));
        Assert.Equal("System.Collections.Generic.List`1", root.TypeName.GetGenericTypeDefinition().FullName);
        Assert.Equal(2, root.GetInt32("_size"));
        Assert.Equal(4, root.GetArrayRecord("_items")!.Lengths[0]);
    }

    /// <summary>
    /// Both rows have the same layout and differ only in the element name, so the name alone
    /// decides the result.
    /// </summary>
    [Theory]
    [InlineData("Demo+Other", NrbfListStatus.NotAList)]
    [InlineData("Demo+Point", NrbfListStatus.Read)]
    public void Only_a_list_of_the_named_class_is_read(string element, NrbfListStatus expected) =>
        Assert.Equal(expected, NrbfListReader.Read(PointList(1, 1, element), "Demo+Point", Point, out _, out _));

    [Fact]
    public void A_capacity_past_the_slot_limit_is_rejected_before_any_slot_is_laid_out()
    {
        var bytes = PointList(1, NrbfListReader.MaxSlots + 1);
        // The run of nulls packs into one record, so a tiny stream can declare a huge array; the
        // limit must therefore act on the declared length.
        Assert.True(bytes.Length < 1000);
        Assert.Equal(NrbfListStatus.Corrupt, NrbfListReader.Read(bytes, "Demo+Point", Point, out var items, out var error));
        Assert.Null(items);
        Assert.Contains("capacity", error);
    }

    [Fact]
    public void A_member_the_mapping_cannot_read_makes_the_list_corrupt_not_an_exception()
    {
        // The points have only x and y, so the lookup of "name" fails inside the mapping, and the
        // reader must turn that into a status.
        var status = NrbfListReader.Read(PointList(2, 2), "Demo+Point", r => r.GetString("name"), out var items, out var error);
        Assert.Equal(NrbfListStatus.Corrupt, status);
        Assert.Null(items);
        Assert.NotNull(error);
    }
}

/*
 * Exercises AnalyticsParameters and AnalyticsFileReporter through their public calls: ReportEvent
 * buffers an event, and Send writes the buffer to a JSON-lines file and, when an endpoint is
 * given, starts a post to it. The results are read back from that file, from the bodies a
 * LoopbackServer received and from a RecordingLog. Delivery is waited for apart from Send, so a
 * test that looks at posted bodies calls WaitForDelivery after each Send. Tests share no folder,
 * server or log, only fixed values and small helpers.
 */
using System.Text.Json;
using Smokestep.Engine.Services;
using Smokestep.Engine.Storage;
using Smokestep.Engine.Tests.Storage;

namespace Smokestep.Engine.Tests.Services;

public class AnalyticsReporterTests
{
    /// <summary>
    /// The longest wait for one delivery; WaitForDelivery is asserted true, so running out of it
    /// fails the test instead of hanging it.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);
    private static readonly DateTimeOffset Noon = new(2030, 5, 6, 12, 0, 0, TimeSpan.Zero);

    /// <summary>No pause after a failure, so a test's next send delivers at once.</summary>
    private static readonly AnalyticsLimits NoPause = new() { FirstRetry = TimeSpan.Zero, LastRetry = TimeSpan.Zero };

    /// <summary>
    /// Builds a fresh set on each call, so a test may add to one without touching another. It holds
    /// one value of each kind, int, text and float; number 1 gives the name "01_level".
    /// </summary>
    private static AnalyticsParameters Start(int number) => new AnalyticsParameters()
        .Add("level_number", number)
        .Add("level_name", $"{number:D2}_level")
        .Add("time", 12.5f);

    /// <summary>The event names a JSON array or a JSON-lines text carries, in order.</summary>
    private static List<string> Names(IEnumerable<JsonElement> events) => events.Select(e => e.GetProperty("name").GetString()!).ToList();

    /// <summary>
    /// Parsing also proves that each line is whole JSON, since a fragment would throw here. Clone
    /// detaches the element from its JsonDocument.
    /// </summary>
    private static List<JsonElement> Lines(string path) =>
        File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();

    /// <summary>
    /// EnumerateArray throws unless the root is an array, so this checks the shape of the body as
    /// well.
    /// </summary>
    private static List<string> Posted(string body) => Names(JsonDocument.Parse(body).RootElement.EnumerateArray());

    [Fact]
    public void Parameters_keep_their_order_and_kinds_and_refuse_a_second_value_for_a_name()
    {
        // The names are added out of alphabetical order, so a collection that sorted them would
        // fail the next check.
        var p = new AnalyticsParameters().Add("b", 2).Add("a", 1.5f).Add("c", "x");
        Assert.Equal(["b", "a", "c"], p.Select(e => e.Key));
        Assert.Equal([AnalyticsValueType.Int32, AnalyticsValueType.Float32, AnalyticsValueType.Text], p.Select(e => e.Value.Type));
        Assert.Equal(1.5f, p["a"].Float32);
        // The name alone decides: "a" holds a float and the refused value is an int.
        var twice = Assert.Throws<ArgumentException>(() => p.Add("a", 3));
        Assert.Contains("'a'", twice.Message);
        // Reading a text value as an int throws; it is not converted.
        Assert.Throws<InvalidOperationException>(() => p["c"].Int32);
        Assert.Contains("'nope'", Assert.Throws<KeyNotFoundException>(() => p["nope"]).Message);
    }

    [Fact]
    public void Each_send_appends_one_line_per_event_with_the_parameters_in_order_and_typed()
    {
        using var dir = new TempFolder();
        var log = new RecordingLog();
        // The fixed clock lets the event time be compared exactly. No endpoint is passed, so this
        // test is about the file only.
        using var reporter = new AnalyticsFileReporter(new DataFolder(dir.Path), log, clock: () => Noon);
        var parameters = Start(1);
        reporter.ReportEvent("level_start", parameters);
        // The reporter keeps what it was given at the report, not what the caller changes later.
        parameters.Add("later", 1);
        reporter.ReportEvent("level_finish", new AnalyticsParameters().Add("result", "win").Add("progress", "75"));
        var path = dir.File(AnalyticsFileReporter.FileName);
        // ReportEvent alone touches no file; the first Send creates it.
        Assert.False(File.Exists(path));

        reporter.Send();
        var lines = Lines(path);
        Assert.Equal(["level_start", "level_finish"], Names(lines));
        Assert.Equal(Noon, lines[0].GetProperty("time").GetDateTimeOffset());
        var first = lines[0].GetProperty("parameters").EnumerateArray().ToList();
        Assert.Equal(["level_number", "level_name", "time"], first.Select(p => p.GetProperty("name").GetString()));
        Assert.Equal(["int32", "text", "float32"], first.Select(p => p.GetProperty("type").GetString()));
        Assert.Equal(1, first[0].GetProperty("value").GetInt32());
        Assert.Equal("01_level", first[1].GetProperty("value").GetString());
        // 12.5 has an exact binary form, so plain equality holds after the trip through JSON text.
        Assert.Equal(12.5f, first[2].GetProperty("value").GetSingle());

        reporter.ReportEvent("level_start", Start(2));
        reporter.Send();
        // Nothing was reported since the last Send, so this one must add no line: the file stays
        // at three.
        reporter.Send();
        Assert.Equal(["level_start", "level_finish", "level_start"], Names(Lines(path)));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_half_line_left_by_a_kill_is_cut_off_and_the_whole_lines_stay()
    {
        using var dir = new TempFolder();
        var path = dir.File(AnalyticsFileReporter.FileName);
        using (var first = new AnalyticsFileReporter(new DataFolder(dir.Path), new RecordingLog()))
        {
            first.ReportEvent("level_start", Start(1));
            first.Send();
        }
        // Leaves broken JSON with no line end, as a process killed in mid-write would.
        File.AppendAllText(path, "{\"name\":\"level_fin");

        var log = new RecordingLog();
        using var reporter = new AnalyticsFileReporter(new DataFolder(dir.Path), log);
        reporter.ReportEvent("level_start", Start(2));
        reporter.Send();
        // One whole line from each reporter remains. Had the fragment stayed, the new event would
        // have been joined to it and Lines would throw.
        Assert.Equal(["level_start", "level_start"], Names(Lines(path)));
        Assert.Contains(log.Errors, e => e.Contains("half line"));
    }

    [Fact]
    public void Sending_posts_the_buffered_events_as_one_array_to_the_endpoint()
    {
        using var dir = new TempFolder();
        using var server = new LoopbackServer();
        var log = new RecordingLog();
        using var reporter = new AnalyticsFileReporter(new DataFolder(dir.Path), log, server.Url);
        reporter.ReportEvent("level_start", Start(1));
        reporter.ReportEvent("level_finish", Start(1));
        reporter.Send();
        Assert.True(reporter.WaitForDelivery(Patience));

        // Two events, one Send, one request.
        var body = Assert.Single(server.Bodies);
        Assert.Equal(["level_start", "level_finish"], Posted(body));
        Assert.StartsWith("application/json", server.ContentTypes[0]);
        // What is posted is what the file holds.
        Assert.Equal(Lines(dir.File(AnalyticsFileReporter.FileName)).Select(l => l.GetRawText()),
            JsonDocument.Parse(body).RootElement.EnumerateArray().Select(e => e.GetRawText()));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_refused_delivery_stays_on_disk_goes_with_the_next_send_and_is_never_sent_twice()
    {
        using var dir = new TempFolder();
        // The script holds one status, so the first request gets 503 and the later ones 200.
        using var server = new LoopbackServer(503);
        var log = new RecordingLog();
        using var reporter = new AnalyticsFileReporter(new DataFolder(dir.Path), log, server.Url, limits: NoPause);
        reporter.ReportEvent("a", Start(1));
        reporter.ReportEvent("b", Start(1));
        reporter.Send();
        Assert.True(reporter.WaitForDelivery(Patience));
        Assert.Contains(log.Errors, e => e.Contains("503") && e.Contains("2 events kept"));

        reporter.ReportEvent("c", Start(2));
        reporter.Send();
        Assert.True(reporter.WaitForDelivery(Patience));
        reporter.ReportEvent("d", Start(3));
        reporter.Send();
        Assert.True(reporter.WaitForDelivery(Patience));
        // With "d" delivered, nothing is pending, so this Send must make no request; a fourth body
        // would break the comparison below.
        reporter.Send();
        Assert.True(reporter.WaitForDelivery(Patience));

        // The 503 leaves "a" and "b" pending, so they are posted again ahead of "c". The 200 for
        // that request settles all three, and "d" then goes alone.
        Assert.Equal(
            [["a", "b"], ["a", "b", "c"], ["d"]],
            server.Bodies.Select(Posted));
        // "a" and "b" were posted twice but stand in the file once: a retry does not append again.
        Assert.Equal(["a", "b", "c", "d"], Names(Lines(dir.File(AnalyticsFileReporter.FileName))));
    }

    [Fact]
    public void Events_that_no_one_received_before_the_game_quit_go_with_the_first_send_of_the_next_run()
    {
        using var dir = new TempFolder();
        var log = new RecordingLog();
        // Nothing listens at this URL, so the delivery fails without any HTTP status. Disposing
        // the reporter ends the first run, and only what is on disk reaches the next one.
        using (var before = new AnalyticsFileReporter(new DataFolder(dir.Path), log, LoopbackServer.ClosedUrl()))
        {
            before.ReportEvent("a", Start(1));
            before.Send();
            Assert.True(before.WaitForDelivery(Patience));
        }
        Assert.Contains(log.Errors, e => e.Contains("cannot deliver") && e.Contains("1 events kept"));

        using var server = new LoopbackServer();
        using (var after = new AnalyticsFileReporter(new DataFolder(dir.Path), log, server.Url))
        {
            // No event is reported in this run, so whatever is posted was left by the run before.
            after.Send();
            Assert.True(after.WaitForDelivery(Patience));
        }
        // A third run shows that the delivery itself is remembered on disk; otherwise its body
        // would be "a", "b" instead of "b" alone.
        using (var third = new AnalyticsFileReporter(new DataFolder(dir.Path), log, server.Url))
        {
            third.ReportEvent("b", Start(2));
            third.Send();
            Assert.True(third.WaitForDelivery(Patience));
        }
        Assert.Equal([["a"], ["b"]], server.Bodies.Select(Posted));
    }

    [Fact]
    public void Without_a_data_folder_the_events_wait_in_memory_for_the_delivery()
    {
        using var server = new LoopbackServer(500);
        var log = new RecordingLog();
        using var reporter = new AnalyticsFileReporter(null, log, server.Url, limits: NoPause);
        Assert.Null(reporter.FilePath);
        reporter.ReportEvent("a", Start(1));
        reporter.Send();
        Assert.True(reporter.WaitForDelivery(Patience));
        reporter.ReportEvent("b", Start(2));
        reporter.Send();
        Assert.True(reporter.WaitForDelivery(Patience));
        reporter.Send();
        Assert.True(reporter.WaitForDelivery(Patience));
        // The 500 keeps "a" in memory and the second request carries both events. The third Send
        // finds nothing pending and posts nothing.
        Assert.Equal([["a"], ["a", "b"]], server.Bodies.Select(Posted));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_keeps_the_events_for_the_next_send_and_says_so_once()
    {
        using var dir = new TempFolder();
        // A file where the folder should be: nothing can be created inside it.
        var blocked = dir.File("blocked");
        File.WriteAllText(blocked, "");
        var log = new RecordingLog();
        using var reporter = new AnalyticsFileReporter(new DataFolder(blocked), log);
        reporter.ReportEvent("a", Start(1));
        reporter.Send();
        var error = Assert.Single(log.Errors);
        Assert.Contains("cannot append", error);
        Assert.Contains("1 events kept", error);
        reporter.ReportEvent("b", Start(1));
        reporter.Send();
        // A Send with no new event tries the kept ones again, and that failure must stay silent
        // too.
        reporter.Send();
        // Still failing: nothing more is said.
        Assert.Single(log.Errors);

        // Removing the file frees its name, so the data folder can now be created at that path.
        File.Delete(blocked);
        reporter.ReportEvent("c", Start(1));
        reporter.Send();
        Assert.Equal(["a", "b", "c"], Names(Lines(Path.Combine(blocked, AnalyticsFileReporter.FileName))));
        // Recovery is reported as a debug line, not as a second error, and its count of 3 covers
        // the events kept from the failed sends.
        Assert.Single(log.Errors);
        Assert.Contains(log.DebugLines, l => l.Contains("written again") && l.Contains("3 events"));
    }
}

/*
 * Runs AnalyticsFileReporter on a temporary folder against a loopback HTTP server, then compares
 * the bodies that arrived with the files left behind and the lines logged. Report writes numbered
 * events and asks for one Send; WaitForDelivery must return before a test looks at the outcome of
 * that delivery. The folder carries the state from one reporter to the next: the event file, its
 * older generation, and a mark holding how many bytes of the event file were delivered. Disposing
 * a reporter and opening another on the same folder therefore plays a restart of the game. Retry
 * waits are set to zero, short or very long to choose whether a second try falls inside the test.
 */
using System.Text;
using System.Text.Json;
using Smokestep.Engine.Services;
using Smokestep.Engine.Storage;
using Smokestep.Engine.Tests.Storage;

namespace Smokestep.Engine.Tests.Services;

/// <summary>Delivery under a slow or failing endpoint, the bounds on what waits, rotation, and what the log may show.</summary>
public class AnalyticsDeliveryTests
{
    /// <summary>
    /// An upper bound on waiting, not a pause; it must stay above the longest POST timeout set
    /// here, 8 seconds.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    /// <summary>
    /// The number must stay the first parameter, since tests read it back as parameters[0]; the
    /// padding makes events large enough to reach the byte limits quickly.
    /// </summary>
    private static AnalyticsParameters Probe(int n) => new AnalyticsParameters().Add("n", n).Add("pad", "a line long enough to count in bytes");

    /// <summary>
    /// One body is one batch, a JSON array of events. A body that is not valid JSON throws and so
    /// fails the test.
    /// </summary>
    private static List<JsonElement> Events(string body) => JsonDocument.Parse(body).RootElement.EnumerateArray().Select(e => e.Clone()).ToList();

    private static string Id(JsonElement e) => e.GetProperty("id").GetString()!;

    /// <summary>
    /// Reports the events numbered from up to from + count - 1, then calls Send once for all of
    /// them.
    /// </summary>
    private static void Report(AnalyticsFileReporter reporter, int from, int count)
    {
        for (int i = from; i < from + count; i++) reporter.ReportEvent("probe", Probe(i));
        reporter.Send();
    }

    /// <summary>Sends until no delivery runs and nothing is waiting, or the time is up.</summary>
    private static void DeliverAll(AnalyticsFileReporter reporter, LoopbackServer server, int events)
    {
        var end = DateTime.UtcNow + Patience;
        // Counts distinct ids, as a batch sent twice would otherwise end the loop early. Running
        // out of time does not fail here; the caller's own checks do that.
        while (DateTime.UtcNow < end && server.Bodies.SelectMany(Events).Select(Id).Distinct().Count() < events)
        {
            // Asked again in each round because a Send that falls within the wait after a failure
            // starts no delivery.
            reporter.Send();
            reporter.WaitForDelivery(Patience);
            Thread.Sleep(20);
        }
    }

    [Fact]
    public void A_slow_endpoint_gets_bounded_batches_one_at_a_time_and_every_event_keeps_its_id()
    {
        using var dir = new TempFolder();
        using var server = new LoopbackServer();
        // The first two requests are never answered, so the client gives up on them however long
        // it waits; the wait is long enough that no prompt answer on a busy machine outlasts it.
        server.Unanswered = n => n < 2;
        var log = new RecordingLog();
        // Each unanswered request costs the full 2-second timeout, so about 4 seconds go by before
        // the first answer; the short retry waits add little to that.
        var limits = new AnalyticsLimits { BatchEvents = 40, Timeout = TimeSpan.FromSeconds(2), FirstRetry = TimeSpan.FromMilliseconds(50), LastRetry = TimeSpan.FromMilliseconds(200) };
        using var reporter = new AnalyticsFileReporter(new DataFolder(dir.Path), log, server.Url, limits: limits);
        // Five reports of 30 make 150 events, which at 40 to a batch need at least four batches.
        for (int i = 0; i < 5; i++) Report(reporter, i * 30, 30);

        DeliverAll(reporter, server, 150);

        var bodies = server.Bodies.Select(Events).ToList();
        Assert.All(bodies, b => Assert.InRange(b.Count, 1, 40));
        var ids = bodies.SelectMany(b => b).Select(Id).ToList();
        Assert.Equal(150, ids.Distinct().Count());
        // A repeat is a batch the endpoint took too long to answer, sent again: the same event under the same id.
        Assert.True(ids.Count > 150, "no batch was sent again, so the slow answers were not slow");
        // Every copy of an event must have the same JSON text, so a resend cannot change its time
        // or parameters.
        Assert.All(bodies.SelectMany(b => b).GroupBy(Id), same => Assert.Single(same.Select(e => e.GetRawText()).Distinct()));
        var saved = File.ReadAllLines(dir.File(AnalyticsFileReporter.FileName)).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("id").GetString()).ToList();
        // Compares order as well as content: the lines of the file against the ids in order of
        // first arrival.
        Assert.Equal(saved, ids.Distinct());
        // Failing was said once, and working again once.
        Assert.Single(log.Errors, e => e.Contains("cannot deliver"));
        Assert.Single(log.DebugLines, l => l.Contains("takes the events again"));
    }

    [Fact]
    public void After_a_failure_the_next_delivery_waits()
    {
        using var dir = new TempFolder();
        using var server = new LoopbackServer(503, 503);
        // Far longer than the 20 quick rounds below take, so a single body at the end proves that
        // the later sends were held back.
        var limits = new AnalyticsLimits { FirstRetry = TimeSpan.FromSeconds(30) };
        using var reporter = new AnalyticsFileReporter(new DataFolder(dir.Path), new RecordingLog(), server.Url, limits: limits);
        Report(reporter, 0, 2);
        Assert.True(reporter.WaitForDelivery(Patience));

        for (int i = 0; i < 20; i++)
        {
            Report(reporter, 2 + i, 1);
            // With nothing in flight the wait also returns true, so this does not show that
            // anything was sent.
            Assert.True(reporter.WaitForDelivery(Patience));
        }

        Assert.Single(server.Bodies);
    }

    [Fact]
    public void The_backlog_is_bounded_the_oldest_dropped_first_with_a_line_in_the_log()
    {
        using var dir = new TempFolder();
        var log = new RecordingLog();
        // After the first failed delivery the hour's wait keeps this reporter from trying again,
        // so the events that follow pile up against the 4000-byte bound.
        var limits = new AnalyticsLimits { BacklogBytes = 4000, FirstRetry = TimeSpan.FromHours(1) };
        var closed = LoopbackServer.ClosedUrl();
        using (var reporter = new AnalyticsFileReporter(new DataFolder(dir.Path), log, closed, limits: limits))
        {
            Report(reporter, 0, 1);
            Assert.True(reporter.WaitForDelivery(Patience));
            // Twenty reports of ten, numbered 1 to 200; with event 0 from above that makes 201
            // events, far more than 4000 bytes hold.
            for (int i = 1; i < 200; i += 10) Report(reporter, i, 10);
        }
        Assert.Contains(log.Errors, e => e.Contains("bytes of undelivered events were dropped"));

        using var server = new LoopbackServer();
        // A new reporter does not take over the hour's wait, so its first Send delivers what the
        // old one left in the folder.
        using (var next = new AnalyticsFileReporter(new DataFolder(dir.Path), new RecordingLog(), server.Url, limits: limits))
        {
            next.Send();
            Assert.True(next.WaitForDelivery(Patience));
        }
        var delivered = server.Bodies.SelectMany(Events).Select(e => e.GetProperty("parameters")[0].GetProperty("value").GetInt32()).ToList();
        Assert.InRange(Encoding.UTF8.GetByteCount(string.Concat(server.Bodies)), 1, 4000 + 200);
        // What went is the newest events, in order, up to the last one.
        Assert.Equal(200, delivered[^1]);
        // An unbroken run shows that only the front was dropped: if delivery starts at 181, the 20
        // events must be 181 to 200.
        Assert.Equal(Enumerable.Range(delivered[0], delivered.Count), delivered);
    }

    [Fact]
    public void A_full_file_becomes_the_older_generation_and_its_undelivered_events_go_on_in_the_new_one()
    {
        using var dir = new TempFolder();
        // The backlog bound is below the rotation bound, so the events carried into a new file
        // cannot fill it at once.
        var limits = new AnalyticsLimits { RotateBytes = 3000, BacklogBytes = 2000, FirstRetry = TimeSpan.FromHours(1) };
        var file = dir.File(AnalyticsFileReporter.FileName);
        var log = new RecordingLog();
        using (var reporter = new AnalyticsFileReporter(new DataFolder(dir.Path), log, LoopbackServer.ClosedUrl(), limits: limits))
        {
            Report(reporter, 0, 1);
            Assert.True(reporter.WaitForDelivery(Patience));
            // Events 1 to 120 in reports of five, enough to pass the 3000-byte bound more than
            // once.
            for (int i = 1; i < 120; i += 5) Report(reporter, i, 5);
        }
        Assert.True(new FileInfo(file).Length < 3000 + 2000, $"{file} has {new FileInfo(file).Length} bytes: {string.Join(" | ", log.Errors)}");
        Assert.True(File.Exists(file + AnalyticsFileReporter.OlderSuffix));
        // The full list of names also rules out a leftover ".next" file from an unfinished
        // rotation. Ordinal order puts a name ahead of the same name with a suffix.
        Assert.Equal(
            [AnalyticsFileReporter.FileName, AnalyticsFileReporter.FileName + AnalyticsFileReporter.OlderSuffix, AnalyticsFileReporter.SentMarkName],
            Directory.GetFiles(dir.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));

        // Nothing was delivered: the newest events, within the backlog's bound, wait in the new file.
        using var server = new LoopbackServer();
        using (var next = new AnalyticsFileReporter(new DataFolder(dir.Path), new RecordingLog(), server.Url, limits: limits))
        {
            next.Send();
            Assert.True(next.WaitForDelivery(Patience));
        }
        var delivered = server.Bodies.SelectMany(Events).Select(e => e.GetProperty("parameters")[0].GetProperty("value").GetInt32()).ToList();
        Assert.Equal(120, delivered[^1]);
        Assert.Equal(Enumerable.Range(delivered[0], delivered.Count), delivered);
        // The checks above would also pass if nothing had been dropped, so this one requires that
        // the front is gone.
        Assert.True(delivered[0] > 1, "the oldest events were not dropped");
    }

    [Fact]
    public void Without_an_endpoint_the_file_rotates_at_its_bound_keeping_one_older_generation()
    {
        using var dir = new TempFolder();
        var limits = new AnalyticsLimits { RotateBytes = 2000 };
        var file = dir.File(AnalyticsFileReporter.FileName);
        // No address is given, so events are only written to the file and no delivery can hold a
        // rotation back.
        using (var reporter = new AnalyticsFileReporter(new DataFolder(dir.Path), new RecordingLog(), limits: limits))
            for (int i = 0; i < 300; i += 3) Report(reporter, i, 3);

        Assert.InRange(new FileInfo(file).Length, 0, 2000 + 500);
        // A file is moved aside only once it has reached its bound, hence at least 2000 bytes; the
        // extra 1000 leaves room for the report that carried it over.
        Assert.InRange(new FileInfo(file + AnalyticsFileReporter.OlderSuffix).Length, 2000, 2000 + 1000);
        // Just the live file and one older generation: many rotations leave no third file, and no
        // sent mark is written.
        Assert.Equal(2, Directory.GetFiles(dir.Path).Length);
    }

    /// <summary>
    /// Each row is a state of the folder at the next start; its text becomes the failure message,
    /// which tells which row broke.
    /// </summary>
    public static TheoryData<string, bool, bool> CutRotations => new()
    {
        // where the kill came, the full file still in place, the next file written
        { "after the next file was written", true, true },
        { "after the full file was moved", false, true },
    };

    [Theory]
    [MemberData(nameof(CutRotations))]
    public void A_rotation_a_kill_cut_short_is_finished_at_the_next_start(string where, bool fullInPlace, bool nextWritten)
    {
        using var dir = new TempFolder();
        var file = dir.File(AnalyticsFileReporter.FileName);
        string Line(int n) => $"{{\"id\":\"x-{n}\",\"name\":\"probe\",\"time\":\"2030-01-01T00:00:00Z\",\"parameters\":[]}}\n";
        var full = Line(1) + Line(2) + Line(3);
        var undelivered = Line(3);
        // The full file lies under its live name or already under the older one, depending on how
        // far the rotation got.
        if (fullInPlace) File.WriteAllText(file, full);
        else File.WriteAllText(file + AnalyticsFileReporter.OlderSuffix, full);
        if (nextWritten) File.WriteAllText(file + ".next", undelivered);
        File.WriteAllText(dir.File(AnalyticsFileReporter.SentMarkName), Encoding.UTF8.GetByteCount(Line(1) + Line(2)).ToString(System.Globalization.CultureInfo.InvariantCulture));

        using var server = new LoopbackServer();
        using (var reporter = new AnalyticsFileReporter(new DataFolder(dir.Path), new RecordingLog(), server.Url))
        {
            reporter.Send();
            Assert.True(reporter.WaitForDelivery(Patience));
        }

        Assert.False(File.Exists(file + ".next"), where);
        Assert.Equal(["x-3"], server.Bodies.SelectMany(Events).Select(Id));
    }

    [Fact]
    public void A_password_in_the_endpoint_is_sent_as_basic_authentication_and_never_logged()
    {
        using var dir = new TempFolder();
        using var server = new LoopbackServer(503);
        var log = new RecordingLog();
        var url = new UriBuilder(server.Url) { UserName = "collector", Password = "s3cret" }.Uri;
        // With no retry wait the second Send goes out at once, so both the refused request and the
        // accepted one carry credentials to check.
        using (var reporter = new AnalyticsFileReporter(new DataFolder(dir.Path), log, url, limits: new AnalyticsLimits { FirstRetry = TimeSpan.Zero }))
        {
            Report(reporter, 0, 1);
            Assert.True(reporter.WaitForDelivery(Patience));
            reporter.Send();
            Assert.True(reporter.WaitForDelivery(Patience));
        }

        Assert.Equal(2, server.Bodies.Count);
        Assert.All(server.Authorizations, a => Assert.Equal("Basic " + Convert.ToBase64String(Encoding.UTF8.GetBytes("collector:s3cret")), a));
        // Assert.All passes on an empty list, so there must be an error line before the password's
        // absence means anything.
        Assert.NotEmpty(log.Errors);
        Assert.All(log.Errors.Concat(log.DebugLines), l => Assert.DoesNotContain("s3cret", l));
        Assert.Contains(log.Errors, e => e.Contains(server.Url.ToString()));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_redirect_is_a_failure_and_the_events_go_to_the_endpoint_later(bool stackFollowsRedirects)
    {
        using var dir = new TempFolder();
        using var elsewhere = new LoopbackServer();
        using var server = new LoopbackServer(302) { Location = elsewhere.Url };
        var log = new RecordingLog();
        // SocketsHttpHandler follows redirects by default and turns a POST answered with 302 into
        // a GET without the events; with null the reporter is given no handler from outside.
        var handler = stackFollowsRedirects ? new System.Net.Http.SocketsHttpHandler() : null;
        using (var reporter = new AnalyticsFileReporter(new DataFolder(dir.Path), log, server.Url, handler, limits: new AnalyticsLimits { FirstRetry = TimeSpan.Zero }))
        {
            Report(reporter, 0, 20);
            Assert.True(reporter.WaitForDelivery(Patience));
            Assert.False(File.Exists(dir.File(AnalyticsFileReporter.SentMarkName)), "a redirected batch was marked delivered");
            // Ends the redirect, so the second POST is accepted and must carry all 20 events
            // again.
            server.Location = null;
            reporter.Send();
            Assert.True(reporter.WaitForDelivery(Patience));
        }

        Assert.Equal(["POST", "POST"], server.Methods);
        Assert.Equal(20, Events(server.Bodies[^1]).Count);
        // Followed or not, nothing counts as delivered but the POST's own answer.
        Assert.All(elsewhere.Methods, m => Assert.Equal("GET", m));
        // The other server is visited once when the handler follows the redirect and not at all
        // otherwise, which proves that the two cases really differ.
        Assert.Equal(stackFollowsRedirects, elsewhere.Methods.Count == 1);
        Assert.Single(log.Errors, e => e.Contains("cannot deliver") || e.Contains("answered 302") || e.Contains("redirected"));
    }

    [Fact]
    public void A_2xx_with_an_endless_body_marks_the_batch_delivered_at_its_status_line()
    {
        using var dir = new TempFolder();
        using var server = new LoopbackServer { HugeBody = 1_500_000_000 };
        var log = new RecordingLog();
        using (var reporter = new AnalyticsFileReporter(new DataFolder(dir.Path), log, server.Url, limits: new AnalyticsLimits { Timeout = TimeSpan.FromSeconds(5) }))
        {
            Report(reporter, 0, 5);
            Assert.True(reporter.WaitForDelivery(Patience));
        }

        Assert.Empty(log.Errors);
        // The mark is the delivered byte count as plain digits; equal to the file's length, it
        // says that nothing is left to send.
        Assert.Equal(new FileInfo(dir.File(AnalyticsFileReporter.FileName)).Length.ToString(System.Globalization.CultureInfo.InvariantCulture), File.ReadAllText(dir.File(AnalyticsFileReporter.SentMarkName)));
    }

    [Fact]
    public void A_batch_in_flight_at_exit_is_waited_for_and_marked_so_the_next_run_does_not_send_it_again()
    {
        using var dir = new TempFolder();
        using var server = new LoopbackServer();
        // Slower than any fixed pause at exit would be, within the POST's timeout.
        server.Delay = _ => TimeSpan.FromSeconds(4);
        var limits = new AnalyticsLimits { Timeout = TimeSpan.FromSeconds(8) };
        // Disposal comes right after Send, with the answer still 4 seconds away, so Dispose itself
        // has to wait for it and write the mark; the 8-second timeout leaves room for that.
        using (var reporter = new AnalyticsFileReporter(new DataFolder(dir.Path), new RecordingLog(), server.Url, limits: limits))
            Report(reporter, 0, 3);
        server.Delay = null;
        using (var next = new AnalyticsFileReporter(new DataFolder(dir.Path), new RecordingLog(), server.Url, limits: limits))
        {
            Report(next, 3, 1);
            Assert.True(next.WaitForDelivery(Patience));
        }

        // Had the first batch gone unmarked, 0, 1 and 2 would appear twice.
        Assert.Equal(["0", "1", "2", "3"], server.Bodies.SelectMany(Events).Select(e => e.GetProperty("parameters")[0].GetProperty("value").GetRawText()));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_file_of_gigabytes_is_bounded_from_its_end_without_reading_it_whole(bool endsInLines)
    {
        using var dir = new TempFolder();
        var file = dir.File(AnalyticsFileReporter.FileName);
        string Line(int n) => $"{{\"id\":\"x-{n}\",\"name\":\"probe\",\"time\":\"2030-01-01T00:00:00Z\",\"parameters\":[]}}\n";
        using (var stream = new FileStream(file, FileMode.CreateNew))
        {
            stream.Write(Encoding.UTF8.GetBytes(Line(1)));
            // Sparse: three gigabytes on the file's length, none on the disk.
            stream.SetLength(3L << 30);
            stream.Position = stream.Length;
            if (endsInLines) stream.Write(Encoding.UTF8.GetBytes("\n" + Line(2) + Line(3)));
        }
        using var server = new LoopbackServer();
        var log = new RecordingLog();
        using (var reporter = new AnalyticsFileReporter(new DataFolder(dir.Path), log, server.Url))
        {
            reporter.Send();
            Assert.True(reporter.WaitForDelivery(Patience));
            // An event reported after the big file was dealt with shows that saving and delivery
            // go on in the new file.
            Report(reporter, 4, 1);
            Assert.True(reporter.WaitForDelivery(Patience));
        }

        var ids = server.Bodies.SelectMany(Events).Select(Id).ToList();
        Assert.Equal(endsInLines ? ["x-2", "x-3"] : [], ids.Take(ids.Count - 1));
        // Either the tail was kept and the front dropped, or the file with no line end was kept aside whole.
        Assert.Contains(log.Errors, e => endsInLines ? e.Contains("bytes of undelivered events were dropped") : e.Contains("no line end"));
        // The big file is kept beside (as the older generation, or moved aside), and the game writes a small one.
        Assert.Single(Directory.GetFiles(dir.Path), f => new FileInfo(f).Length > 1L << 30);
        Assert.InRange(new FileInfo(file).Length, 1, 1 << 20);
    }
}

using System.Buffers;
using System.Net.Http.Headers;
using System.Text.Json;
using Smokestep.Engine.Storage;

namespace Smokestep.Engine.Services;

/// <summary>How the reporter bounds its work; the defaults are the game's, tests pass small ones.</summary>
public sealed record AnalyticsLimits
{
    /// <summary>The file's size at which it becomes "NAME.1" (the one older generation) and a new file starts.</summary>
    public long RotateBytes { get; init; } = 4L << 20;

    /// <summary>The most undelivered events kept waiting (on disk, or in memory without a folder); the oldest go first.</summary>
    public long BacklogBytes { get; init; } = 2L << 20;

    /// <summary>The most events one POST carries.</summary>
    public int BatchEvents { get; init; } = 100;

    /// <summary>The pause after a failed delivery; it doubles with every failure in a row, up to <see cref="LastRetry"/>.</summary>
    public TimeSpan FirstRetry { get; init; } = TimeSpan.FromSeconds(1);

    public TimeSpan LastRetry { get; init; } = TimeSpan.FromMinutes(5);

    /// <summary>How long a POST may take before it counts as failed.</summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>The longest line the file's tail is searched back for when a kill left a half line; past it the tail is no line.</summary>
    public int LongestLine { get; init; } = 1 << 20;
}

/// <summary>
/// The desktop's analytics reporter. Each send appends the buffered events to
/// <see cref="FileName"/> in the data folder, one JSON object a line:
/// <c>{"id":…,"name":…,"time":…,"parameters":[{"name":…,"type":"int32"|"float32"|"text","value":…},…]}</c>,
/// the parameters in the order they were added; the id is stable, so a collector can drop an
/// event it was sent twice. A send writes its lines in one append and takes a failed append
/// back, and a file that a kill left ending in a half line is cut back to its last whole line
/// when the reporter starts, so the file only ever holds whole lines. Past
/// <see cref="AnalyticsLimits.RotateBytes"/> the file becomes "NAME.1" and a new one starts with
/// the events still undelivered.
///
/// With an endpoint, each send also starts a background delivery that POSTs the events not yet
/// delivered in batches, one at a time; a frame never waits on the network.
/// <see cref="SentMarkName"/> holds how far the file has been delivered and moves as soon as a
/// 2xx answer to the POST itself comes (a redirect is a failure: it would drop the body), so
/// events that could not be delivered stay on disk, and a delivered batch is not sent again;
/// the answer's body is never read. After a failure the next delivery waits, longer after each
/// failure in a row; the backlog is bounded from the file's end, the oldest events dropped first
/// with a line in the log. Only regular files are opened. A failing disk
/// or endpoint is logged once when it starts failing and once when it works again, and nothing
/// it throws reaches the caller. Without a data folder the events are kept in memory for the
/// delivery only. Report and send are called from the game's thread.
/// </summary>
public sealed class AnalyticsFileReporter : IAnalyticsReporter, IDisposable
{
    public const string FileName = "analytics.jsonl";
    public const string SentMarkName = "analytics.sent";
    public const string OlderSuffix = ".1";

    /// <summary>The undelivered events of a file being rotated, on their way to the new file.</summary>
    private const string NextSuffix = ".next";

    /// <summary>The longest a mark file can be: a byte offset in decimal, with room for a line end.</summary>
    private const int MarkBytes = 32;

    private readonly ILog log;
    private readonly Func<DateTimeOffset> clock;
    private readonly AnalyticsLimits limits;
    private readonly string? filePath;
    private readonly string? markPath;
    private readonly Uri? endpoint;
    private readonly string shownEndpoint = "";
    private readonly HttpClient? client;
    private readonly string runId = Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(8));
    private long sequence;

    // The game's thread only.
    private readonly List<AnalyticsEvent> buffer = new();
    private readonly ArrayBufferWriter<byte> chunk = new(1024);
    private readonly Utf8JsonWriter json;
    private bool appendFailing;

    // Shared with the delivery task, under the gate.
    private readonly object gate = new();
    private byte[] unsaved = [];
    private readonly List<byte[]> memoryLines = new();
    private long memoryBytes;
    private long savedLength;
    private long deliveredOffset;
    private bool delivering;
    private bool closing;
    private bool deliveryFailing;
    private TimeSpan retry;
    private long retryAt;
    private Task delivery = Task.CompletedTask;

    /// <param name="folder">Where the file goes; null keeps the events in memory.</param>
    /// <param name="endpoint">Where deliveries are POSTed; null delivers nothing. A user and password in it are sent as basic authentication and never logged.</param>
    /// <param name="handler">The HTTP stack, for tests; a fresh one when null.</param>
    /// <param name="clock">The time stamped on each event; the UTC clock when null.</param>
    public AnalyticsFileReporter(DataFolder? folder, ILog log, Uri? endpoint = null, HttpMessageHandler? handler = null, Func<DateTimeOffset>? clock = null, AnalyticsLimits? limits = null)
    {
        this.log = log;
        this.clock = clock ?? (() => DateTimeOffset.UtcNow);
        this.limits = limits ?? new AnalyticsLimits();
        json = new Utf8JsonWriter(chunk);
        if (endpoint != null)
        {
            this.endpoint = WithoutCredentials(endpoint);
            shownEndpoint = this.endpoint.ToString();
            // A redirect would turn the POST into a GET elsewhere: it is a failure, not followed.
            client = new HttpClient(handler ?? new SocketsHttpHandler { AllowAutoRedirect = false }, disposeHandler: true) { Timeout = this.limits.Timeout };
            if (endpoint.UserInfo.Length > 0)
            {
                var credentials = System.Text.Encoding.UTF8.GetBytes(Uri.UnescapeDataString(endpoint.UserInfo));
                client.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Basic", Convert.ToBase64String(credentials));
            }
        }
        if (folder == null) return;
        filePath = folder.File(FileName);
        markPath = folder.File(SentMarkName);
        foreach (var written in new[] { markPath, filePath + NextSuffix })
        {
            int leftovers = AtomicFile.DeleteLeftovers(written);
            if (leftovers > 0) log.Debug($"analytics: removed {leftovers} unfinished write(s) of {written}");
        }
        FinishRotation();
        savedLength = RepairTail(filePath);
        deliveredOffset = ReadMark(markPath, savedLength);
    }

    /// <summary>The endpoint as it may be shown: without a user or password.</summary>
    public static Uri WithoutCredentials(Uri endpoint)
    {
        if (endpoint.UserInfo.Length == 0) return endpoint;
        return new UriBuilder(endpoint) { UserName = "", Password = "" }.Uri;
    }

    public string? FilePath => filePath;

    public void ReportEvent(string name, AnalyticsParameters parameters)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("an analytics event needs a name", nameof(name));
        buffer.Add(new AnalyticsEvent(name, parameters.Copy(), clock()));
    }

    public void Send()
    {
        if (buffer.Count > 0)
        {
            chunk.ResetWrittenCount();
            foreach (var e in buffer) WriteLine(e);
            buffer.Clear();
            lock (gate)
            {
                if (filePath != null) Append(chunk.WrittenSpan);
                else if (endpoint != null) AddMemoryLines(chunk.WrittenSpan);
            }
        }
        if (filePath != null)
        {
            lock (gate)
            {
                // Both move the delivered mark, which a running delivery owns.
                if (!delivering && endpoint != null) BoundBacklog();
                if (!delivering && savedLength >= limits.RotateBytes) Rotate();
            }
        }
        if (endpoint != null) StartDelivery();
    }

    /// <summary>Waits until no delivery runs; false when the time ran out first.</summary>
    public bool WaitForDelivery(TimeSpan timeout)
    {
        Task running;
        lock (gate) running = delivery;
        return running.Wait(timeout);
    }

    /// <summary>
    /// Saves what is still buffered and starts no other batch; a batch in flight is waited for
    /// only as long as its answer can still come (the POST's timeout), so a delivered batch is
    /// marked and not sent again by the next run.
    /// </summary>
    public void Dispose()
    {
        lock (gate) closing = true;
        if (buffer.Count > 0) Send();
        WaitForDelivery(limits.Timeout + TimeSpan.FromSeconds(1));
        client?.Dispose();
        json.Dispose();
    }

    private void WriteLine(AnalyticsEvent e)
    {
        json.Reset(chunk);
        json.WriteStartObject();
        Span<char> id = stackalloc char[40];
        runId.AsSpan().CopyTo(id);
        id[runId.Length] = '-';
        (++sequence).TryFormat(id[(runId.Length + 1)..], out int digits, default, System.Globalization.CultureInfo.InvariantCulture);
        json.WriteString("id", id[..(runId.Length + 1 + digits)]);
        json.WriteString("name", e.Name);
        json.WriteString("time", e.Time.ToUniversalTime());
        json.WriteStartArray("parameters");
        foreach (var (name, value) in e.Parameters)
        {
            json.WriteStartObject();
            json.WriteString("name", name);
            switch (value.Type)
            {
                case AnalyticsValueType.Int32:
                    json.WriteString("type", "int32");
                    json.WriteNumber("value", value.Int32);
                    break;
                case AnalyticsValueType.Float32:
                    json.WriteString("type", "float32");
                    // JSON has no NaN or infinity; those go as their names.
                    if (float.IsFinite(value.Float32)) json.WriteNumber("value", value.Float32);
                    else json.WriteString("value", value.ToString());
                    break;
                default:
                    json.WriteString("type", "text");
                    json.WriteString("value", value.Text);
                    break;
            }
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteEndObject();
        json.Flush();
        chunk.Write("\n"u8);
    }

    /// <summary>
    /// Appends the lines (after any that failed before) in one unbuffered write, so a full disk
    /// fails the write itself and nothing is left for the closing to throw; a failed write is
    /// taken back and its lines kept, within the backlog's bound.
    /// </summary>
    private void Append(ReadOnlySpan<byte> lines)
    {
        byte[] all = unsaved.Length == 0 ? lines.ToArray() : [.. unsaved, .. lines];
        FileStream? stream = null;
        long before = -1;
        try
        {
            // The data folder may have been removed since the last send.
            Directory.CreateDirectory(Path.GetDirectoryName(filePath)!);
            RegularFile.Check(filePath!);
            stream = new FileStream(filePath!, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0);
            before = stream.Length;
            stream.Write(all);
            savedLength = before + all.Length;
            if (appendFailing) log.Debug($"analytics: {filePath} is written again; {CountLines(all)} events that waited are in it");
            appendFailing = false;
            unsaved = [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (stream != null && before >= 0) TryCutBack(stream, before);
            int dropped = DropOldest(ref all, limits.BacklogBytes);
            unsaved = all;
            if (!appendFailing) log.Error($"analytics: cannot append to {filePath} ({e.Message}); {CountLines(all)} events kept for the next send");
            if (dropped > 0) log.Error($"analytics: {dropped} oldest events that could not be saved were dropped to keep the backlog under {limits.BacklogBytes} bytes");
            appendFailing = true;
        }
        finally
        {
            try
            {
                stream?.Dispose();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The write already failed and was taken back; the closing's copy of that error adds nothing.
            }
        }
    }

    private static void TryCutBack(FileStream stream, long length)
    {
        try { stream.SetLength(length); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Drops whole lines from the front until the rest is within the bound; returns how many went.</summary>
    private static int DropOldest(ref byte[] lines, long bound)
    {
        if (lines.Length <= bound) return 0;
        int cut = 0, dropped = 0;
        while (lines.Length - cut > bound)
        {
            int end = Array.IndexOf(lines, (byte)'\n', cut);
            if (end < 0) break;
            cut = end + 1;
            dropped++;
        }
        lines = lines[cut..];
        return dropped;
    }

    /// <summary>
    /// Keeps the undelivered part of the file within the backlog's bound by moving the mark past
    /// the oldest lines. Only the file's end is read, so a file of any size costs one bounded read.
    /// </summary>
    private void BoundBacklog()
    {
        long pending = savedLength - deliveredOffset;
        if (pending <= limits.BacklogBytes) return;
        // Down to three quarters, so the sends that follow do not each bound it again.
        long keep = limits.BacklogBytes * 3 / 4;
        try
        {
            using var stream = OpenRead(filePath!);
            long start = savedLength - keep;
            stream.Position = start - 1;
            var tail = new byte[keep + 1];
            stream.ReadExactly(tail);
            // The kept part begins after the first line end at or after the cut.
            int end = Array.IndexOf(tail, (byte)'\n');
            long from = end < 0 ? savedLength : start - 1 + end + 1;
            long dropped = from - deliveredOffset;
            deliveredOffset = from;
            WriteMark(deliveredOffset);
            log.Error($"analytics: the oldest {dropped} bytes of undelivered events were dropped to keep the backlog under {limits.BacklogBytes} bytes");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The backlog is bounded at the next send that can read the file.
        }
    }

    /// <summary>Opens a file of the reporter's for reading, refusing anything but a regular file.</summary>
    private static FileStream OpenRead(string path)
    {
        RegularFile.Check(path);
        return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
    }

    /// <summary>
    /// Starts a new file: the undelivered lines go to "NAME.next", the full file becomes the
    /// older generation, the mark goes back to 0 and "NAME.next" becomes the file. A kill at any
    /// step is finished by <see cref="FinishRotation"/> at the next start.
    /// </summary>
    private void Rotate()
    {
        var next = filePath + NextSuffix;
        try
        {
            long from = endpoint == null ? savedLength : deliveredOffset;
            // Mostly undelivered: rewriting it would only copy the backlog, which has its own bound.
            if (from < limits.RotateBytes / 2) return;
            byte[] tail = [];
            if (from < savedLength)
            {
                using var stream = OpenRead(filePath!);
                stream.Position = from;
                tail = new byte[savedLength - from];
                stream.ReadExactly(tail);
            }
            AtomicFile.WriteAllBytes(next, tail);
            File.Move(filePath!, filePath + OlderSuffix, overwrite: true);
            // A mark left by a run with an endpoint would point into the old file.
            if (endpoint != null || File.Exists(markPath)) WriteMark(0);
            File.Move(next, filePath!);
            savedLength = tail.Length;
            deliveredOffset = 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!appendFailing) log.Error($"analytics: cannot start a new {filePath} ({e.Message}); it grows on until it can");
            appendFailing = true;
        }
    }

    /// <summary>Ends a rotation a kill cut short: the next file either never replaced the full one (and goes) or is put in its place.</summary>
    private void FinishRotation()
    {
        var next = filePath + NextSuffix;
        try
        {
            if (!File.Exists(next)) return;
            RegularFile.Check(next);
            if (File.Exists(filePath))
            {
                File.Delete(next);
                return;
            }
            WriteMark(0);
            File.Move(next, filePath!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"analytics: cannot finish starting a new {filePath} ({e.Message})");
        }
    }

    private void AddMemoryLines(ReadOnlySpan<byte> lines)
    {
        while (!lines.IsEmpty)
        {
            int end = lines.IndexOf((byte)'\n');
            memoryLines.Add(lines[..end].ToArray());
            memoryBytes += end;
            lines = lines[(end + 1)..];
        }
        int dropped = 0;
        // A running delivery holds the first lines it took; the bound drops from the front otherwise.
        while (!delivering && memoryBytes > limits.BacklogBytes && memoryLines.Count > 0)
        {
            memoryBytes -= memoryLines[0].Length;
            memoryLines.RemoveAt(0);
            dropped++;
        }
        if (dropped > 0) log.Error($"analytics: {dropped} oldest undelivered events were dropped to keep the backlog under {limits.BacklogBytes} bytes");
    }

    private void StartDelivery()
    {
        lock (gate)
        {
            if (delivering || closing || System.Diagnostics.Stopwatch.GetTimestamp() < retryAt) return;
            delivering = true;
            delivery = Task.Run(DeliverAsync);
        }
    }

    /// <summary>After a failure the next delivery waits; each failure in a row doubles the pause.</summary>
    private void Failed()
    {
        retry = retry == TimeSpan.Zero ? limits.FirstRetry : TimeSpan.FromTicks(Math.Min(retry.Ticks * 2, limits.LastRetry.Ticks));
        retryAt = System.Diagnostics.Stopwatch.GetTimestamp() + (long)(retry.TotalSeconds * System.Diagnostics.Stopwatch.Frequency);
        delivering = false;
    }

    /// <summary>Posts what is not delivered yet, a batch at a time, until nothing is left or a post fails.</summary>
    private async Task DeliverAsync()
    {
        while (true)
        {
            long from, to;
            int memoryCount;
            lock (gate)
            {
                from = deliveredOffset;
                to = savedLength;
                memoryCount = Math.Min(memoryLines.Count, limits.BatchEvents);
                if (closing || (filePath != null ? from >= to : memoryCount == 0))
                {
                    delivering = false;
                    return;
                }
            }
            var (body, count, end, readable) = filePath != null ? ReadBatch(from, to) : JoinMemory(memoryCount);
            // Lines that are all unreadable as JSON are passed over; a file that cannot be read waits.
            bool ok = readable && (body == null || await PostAsync(body, count).ConfigureAwait(false));
            lock (gate)
            {
                if (!ok)
                {
                    Failed();
                    return;
                }
                if (deliveryFailing) log.Debug($"analytics: {shownEndpoint} takes the events again");
                deliveryFailing = false;
                retry = TimeSpan.Zero;
                if (filePath != null)
                {
                    deliveredOffset = end;
                    // Under the gate: the mark on disk never runs ahead of or behind the one in memory.
                    WriteMark(end);
                }
                else
                {
                    for (int i = 0; i < memoryCount; i++) memoryBytes -= memoryLines[i].Length;
                    memoryLines.RemoveRange(0, memoryCount);
                }
            }
        }
    }

    private async Task<bool> PostAsync(byte[] body, int count)
    {
        string? problem;
        try
        {
            using var content = new ByteArrayContent(body);
            content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
            using var request = new HttpRequestMessage(HttpMethod.Post, endpoint) { Content = content };
            // The status line is the answer: the body, whatever its size, is never read.
            using var response = await client!.SendAsync(request, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            // A stack that follows redirects itself may have answered another request than this POST.
            var asked = response.RequestMessage ?? request;
            bool posted = asked.Method == HttpMethod.Post && asked.RequestUri == endpoint;
            if (response.IsSuccessStatusCode && posted) return true;
            problem = posted
                ? $"{shownEndpoint} answered {(int)response.StatusCode} {response.ReasonPhrase}"
                : $"{shownEndpoint} redirected the events to a {asked.Method} elsewhere";
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
        {
            problem = $"cannot deliver to {shownEndpoint} ({e.Message})";
        }
        lock (gate)
        {
            if (!deliveryFailing) log.Error($"analytics: {problem}; {count} events kept for the next send, tried again after growing pauses");
            deliveryFailing = true;
        }
        return false;
    }

    /// <summary>
    /// The next batch of saved lines from <paramref name="from"/> (at most the batch's count, and
    /// not past <paramref name="to"/>) as one JSON array, with the offset after its last line;
    /// lines that are not JSON are left out and logged.
    /// </summary>
    private (byte[]? Body, int Count, long End, bool Readable) ReadBatch(long from, long to)
    {
        var lines = new List<byte[]>();
        long at = from;
        try
        {
            using var stream = OpenRead(filePath!);
            stream.Position = from;
            var bytes = new byte[Math.Min(to - from, 1L << 20)];
            stream.ReadExactly(bytes);
            ReadOnlySpan<byte> rest = bytes;
            while (!rest.IsEmpty && lines.Count < limits.BatchEvents)
            {
                int end = rest.IndexOf((byte)'\n');
                // A line longer than what was read waits for a read that starts with it.
                if (end < 0 && at + rest.Length < to) break;
                var line = end < 0 ? rest : rest[..end];
                if (IsJson(line)) lines.Add(line.ToArray());
                else if (!line.IsEmpty) log.Error($"analytics: a line of {filePath} is not JSON and is left out of the delivery");
                at += end < 0 ? rest.Length : end + 1;
                rest = end < 0 ? default : rest[(end + 1)..];
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"analytics: cannot read {filePath} ({e.Message}); its events wait for the next send");
            return (null, 0, from, false);
        }
        if (at == from) return (null, 0, from, false);
        return lines.Count == 0 ? (null, 0, at, true) : (JoinArray(lines, lines.Count), lines.Count, at, true);
    }

    private (byte[]? Body, int Count, long End, bool Readable) JoinMemory(int count)
    {
        lock (gate) return (JoinArray(memoryLines, count), count, 0, true);
    }

    private static byte[] JoinArray(List<byte[]> lines, int count)
    {
        int size = 2 + Math.Max(0, count - 1);
        for (int i = 0; i < count; i++) size += lines[i].Length;
        var body = new byte[size];
        int at = 0;
        body[at++] = (byte)'[';
        for (int i = 0; i < count; i++)
        {
            if (i > 0) body[at++] = (byte)',';
            lines[i].CopyTo(body, at);
            at += lines[i].Length;
        }
        body[at] = (byte)']';
        return body;
    }

    private static bool IsJson(ReadOnlySpan<byte> line)
    {
        if (line.IsEmpty) return false;
        try
        {
            var reader = new Utf8JsonReader(line);
            while (reader.Read()) { }
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private void WriteMark(long offset)
    {
        try
        {
            AtomicFile.WriteAllBytes(markPath!, System.Text.Encoding.ASCII.GetBytes(offset.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"analytics: cannot write {markPath} ({e.Message}); after a restart its delivered events may go again");
        }
    }

    /// <summary>How far the file was delivered; a file shorter than the mark is a new file, delivered from its start.</summary>
    private long ReadMark(string path, long length)
    {
        string text;
        try
        {
            if (!File.Exists(path)) return 0;
            using var stream = OpenRead(path);
            // A mark is a short number: a longer read would only be a device or a stranger's file.
            var bytes = new byte[MarkBytes];
            int read = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
            if (read == bytes.Length) throw new IOException($"{path} is longer than a byte offset");
            text = System.Text.Encoding.ASCII.GetString(bytes, 0, read).Trim();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"analytics: cannot read {path} ({e.Message}); the whole of {FileName} will be delivered");
            return 0;
        }
        if (!long.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out long mark))
        {
            log.Error($"analytics: {path} holds '{text}', not a byte offset; the whole of {FileName} will be delivered");
            return 0;
        }
        return mark <= length ? mark : 0;
    }

    /// <summary>
    /// Cuts a half line that a kill left at the end of the file; returns the file's length. A
    /// tail with no line end within the longest line is not a line at all: the file is moved
    /// aside whole and a new one starts, rather than searched through.
    /// </summary>
    private long RepairTail(string path)
    {
        try
        {
            if (!File.Exists(path)) return 0;
            RegularFile.Check(path);
            long length, keep;
            using (var stream = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.Read))
            {
                length = stream.Length;
                keep = LastLineEnd(stream, length, limits.LongestLine);
                if (keep == length) return length;
                if (keep >= 0)
                {
                    stream.SetLength(keep);
                    log.Error($"analytics: {path} ended in a half line; its last {length - keep} bytes were dropped");
                    return keep;
                }
            }
            var aside = AtomicFile.MoveAside(path, "unread");
            log.Error($"analytics: {path} ends in more than {limits.LongestLine} bytes with no line end; kept it as {aside} and started a new file");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"analytics: cannot read {path} ({e.Message})");
            return 0;
        }
    }

    /// <summary>The length up to the last line end found in the last <paramref name="within"/> bytes (0 for an empty file), or -1 when there is none.</summary>
    private static long LastLineEnd(FileStream stream, long length, long within)
    {
        long keep = length;
        long floor = Math.Max(0, length - within);
        var block = new byte[4096];
        while (keep > floor)
        {
            int n = (int)Math.Min(block.Length, keep - floor);
            stream.Position = keep - n;
            stream.ReadExactly(block, 0, n);
            if (keep == length && block[n - 1] == (byte)'\n') return length;
            int newline = Array.LastIndexOf(block, (byte)'\n', n - 1, n);
            if (newline >= 0) return keep - n + newline + 1;
            keep -= n;
        }
        return floor == 0 ? 0 : -1;
    }

    private static int CountLines(ReadOnlySpan<byte> bytes) => bytes.Count((byte)'\n');
}

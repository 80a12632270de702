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
/// <see cref="SentMarkName"/> holds how far the file has been delivered and moves only after a
/// 2xx answer, so events that could not be delivered stay on disk, and a delivered batch is not
/// sent again. After a failure the next delivery waits, longer after each failure in a row; the
/// backlog is bounded, the oldest events dropped first with a count in the log. A failing disk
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

    private static readonly TimeSpan ExitWait = TimeSpan.FromSeconds(3);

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
            client = new HttpClient(handler ?? new SocketsHttpHandler(), disposeHandler: true) { Timeout = this.limits.Timeout };
            if (endpoint.UserInfo.Length > 0)
            {
                var credentials = System.Text.Encoding.UTF8.GetBytes(Uri.UnescapeDataString(endpoint.UserInfo));
                client.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Basic", Convert.ToBase64String(credentials));
            }
        }
        if (folder == null) return;
        filePath = folder.File(FileName);
        markPath = folder.File(SentMarkName);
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

    /// <summary>Sends what is still buffered and gives a running delivery a moment to finish.</summary>
    public void Dispose()
    {
        if (buffer.Count > 0) Send();
        WaitForDelivery(ExitWait);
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

    /// <summary>Keeps the undelivered part of the file within the backlog's bound by moving the mark past the oldest lines.</summary>
    private void BoundBacklog()
    {
        long pending = savedLength - deliveredOffset;
        if (pending <= limits.BacklogBytes) return;
        try
        {
            using var stream = new FileStream(filePath!, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            stream.Position = deliveredOffset;
            var bytes = new byte[savedLength - deliveredOffset];
            stream.ReadExactly(bytes);
            int before = bytes.Length;
            // Down to three quarters, so the sends that follow do not each read the backlog again.
            int dropped = DropOldest(ref bytes, limits.BacklogBytes * 3 / 4);
            if (dropped == 0) return;
            deliveredOffset += before - bytes.Length;
            WriteMark(deliveredOffset);
            log.Error($"analytics: {dropped} oldest undelivered events were dropped to keep the backlog under {limits.BacklogBytes} bytes");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The backlog is bounded at the next send that can read the file.
        }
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
                using var stream = new FileStream(filePath!, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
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
            if (delivering || System.Diagnostics.Stopwatch.GetTimestamp() < retryAt) return;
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
                if (filePath != null ? from >= to : memoryCount == 0)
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
                if (filePath != null) deliveredOffset = end;
                else
                {
                    for (int i = 0; i < memoryCount; i++) memoryBytes -= memoryLines[i].Length;
                    memoryLines.RemoveRange(0, memoryCount);
                }
            }
            if (filePath != null) WriteMark(end);
        }
    }

    private async Task<bool> PostAsync(byte[] body, int count)
    {
        string? problem;
        try
        {
            using var content = new ByteArrayContent(body);
            content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
            using var response = await client!.PostAsync(endpoint, content).ConfigureAwait(false);
            if (response.IsSuccessStatusCode) return true;
            problem = $"{shownEndpoint} answered {(int)response.StatusCode} {response.ReasonPhrase}";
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
            using var stream = new FileStream(filePath!, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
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
            text = File.ReadAllText(path).Trim();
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

    /// <summary>Cuts a half line that a kill left at the end of the file; returns the file's length.</summary>
    private long RepairTail(string path)
    {
        try
        {
            if (!File.Exists(path)) return 0;
            using var stream = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.Read);
            long length = stream.Length;
            long keep = length;
            var block = new byte[4096];
            while (keep > 0)
            {
                int n = (int)Math.Min(block.Length, keep);
                stream.Position = keep - n;
                stream.ReadExactly(block, 0, n);
                int newline = Array.LastIndexOf(block, (byte)'\n', n - 1, n);
                if (newline >= 0)
                {
                    keep = keep - n + newline + 1;
                    break;
                }
                keep -= n;
            }
            if (keep == length) return length;
            stream.SetLength(keep);
            log.Error($"analytics: {path} ended in a half line; its last {length - keep} bytes were dropped");
            return keep;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"analytics: cannot read {path} ({e.Message})");
            return 0;
        }
    }

    private static int CountLines(ReadOnlySpan<byte> bytes) => bytes.Count((byte)'\n');
}

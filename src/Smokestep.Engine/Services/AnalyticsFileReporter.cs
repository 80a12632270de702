using System.Buffers;
using System.Net.Http.Headers;
using System.Text.Json;
using Smokestep.Engine.Storage;

namespace Smokestep.Engine.Services;

/// <summary>
/// The desktop's analytics reporter. Each send appends the buffered events to
/// <see cref="FileName"/> in the data folder, one JSON object a line:
/// <c>{"name":…,"time":…,"parameters":[{"name":…,"type":"int32"|"float32"|"text","value":…},…]}</c>,
/// the parameters in the order they were added. A send writes its lines in one append and takes
/// a failed append back, and a file that a kill left ending in a half line is cut back to its last
/// whole line when the reporter starts, so the file only ever holds whole lines.
///
/// With an endpoint, each send also starts a background delivery that POSTs every event not yet
/// delivered as one JSON array; a frame never waits on the network. <see cref="SentMarkName"/>
/// holds how far the file has been delivered and moves only after a 2xx answer, so events that
/// could not be delivered stay on disk and go with the next send, and a delivered event is not
/// sent again. Without a data folder the events are kept in memory for the delivery only.
/// Report and send are called from the game's thread.
/// </summary>
public sealed class AnalyticsFileReporter : IAnalyticsReporter, IDisposable
{
    public const string FileName = "analytics.jsonl";
    public const string SentMarkName = "analytics.sent";

    private static readonly TimeSpan DeliveryTimeout = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan ExitWait = TimeSpan.FromSeconds(3);

    private readonly ILog log;
    private readonly Func<DateTimeOffset> clock;
    private readonly string? filePath;
    private readonly string? markPath;
    private readonly Uri? endpoint;
    private readonly HttpClient? client;

    // The game's thread only.
    private readonly List<AnalyticsEvent> buffer = new();
    private readonly ArrayBufferWriter<byte> chunk = new(1024);
    private readonly Utf8JsonWriter json;

    // Shared with the delivery task, under the gate.
    private readonly object gate = new();
    private byte[] unsaved = [];
    private readonly List<byte[]> memoryLines = new();
    private long savedLength;
    private long deliveredOffset;
    private bool delivering;
    private Task delivery = Task.CompletedTask;

    /// <param name="folder">Where the file goes; null keeps the events in memory.</param>
    /// <param name="endpoint">Where deliveries are POSTed; null delivers nothing.</param>
    /// <param name="handler">The HTTP stack, for tests; a fresh one when null.</param>
    /// <param name="clock">The time stamped on each event; the UTC clock when null.</param>
    public AnalyticsFileReporter(DataFolder? folder, ILog log, Uri? endpoint = null, HttpMessageHandler? handler = null, Func<DateTimeOffset>? clock = null)
    {
        this.log = log;
        this.clock = clock ?? (() => DateTimeOffset.UtcNow);
        this.endpoint = endpoint;
        json = new Utf8JsonWriter(chunk);
        if (endpoint != null) client = new HttpClient(handler ?? new SocketsHttpHandler(), disposeHandler: true) { Timeout = DeliveryTimeout };
        if (folder == null) return;
        filePath = folder.File(FileName);
        markPath = folder.File(SentMarkName);
        savedLength = RepairTail(filePath);
        deliveredOffset = ReadMark(markPath, savedLength);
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

    /// <summary>Appends the lines (after any that failed before) in one write; a failed write is taken back and kept.</summary>
    private void Append(ReadOnlySpan<byte> lines)
    {
        byte[] all = unsaved.Length == 0 ? lines.ToArray() : [.. unsaved, .. lines];
        FileStream? stream = null;
        long before = -1;
        try
        {
            stream = new FileStream(filePath!, FileMode.Append, FileAccess.Write, FileShare.Read);
            before = stream.Length;
            stream.Write(all);
            stream.Flush();
            savedLength = before + all.Length;
            unsaved = [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (stream != null && before >= 0) TryCutBack(stream, before);
            unsaved = all;
            log.Error($"analytics: cannot append to {filePath} ({e.Message}); {CountLines(all)} events kept for the next send");
        }
        finally
        {
            stream?.Dispose();
        }
    }

    private static void TryCutBack(FileStream stream, long length)
    {
        try { stream.SetLength(length); }
        catch (IOException) { }
    }

    private void AddMemoryLines(ReadOnlySpan<byte> lines)
    {
        while (!lines.IsEmpty)
        {
            int end = lines.IndexOf((byte)'\n');
            memoryLines.Add(lines[..end].ToArray());
            lines = lines[(end + 1)..];
        }
    }

    private void StartDelivery()
    {
        lock (gate)
        {
            if (delivering) return;
            delivering = true;
            delivery = Task.Run(DeliverAsync);
        }
    }

    /// <summary>Posts what is not delivered yet, again and again until nothing is left or a post fails.</summary>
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
                memoryCount = memoryLines.Count;
                if (filePath != null ? from >= to : memoryCount == 0)
                {
                    delivering = false;
                    return;
                }
            }
            var (body, count, readable) = filePath != null ? ReadPending(from, to) : JoinMemory(memoryCount);
            // Lines that are all unreadable as JSON are passed over; a file that cannot be read waits.
            bool ok = readable && (body == null || await PostAsync(body, count).ConfigureAwait(false));
            if (!ok)
            {
                lock (gate) delivering = false;
                return;
            }
            lock (gate)
            {
                if (filePath != null) deliveredOffset = to;
                else memoryLines.RemoveRange(0, memoryCount);
            }
            if (filePath != null) WriteMark(to);
        }
    }

    private async Task<bool> PostAsync(byte[] body, int count)
    {
        try
        {
            using var content = new ByteArrayContent(body);
            content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
            using var response = await client!.PostAsync(endpoint, content).ConfigureAwait(false);
            if (response.IsSuccessStatusCode) return true;
            log.Error($"analytics: {endpoint} answered {(int)response.StatusCode} {response.ReasonPhrase}; {count} events kept for the next send");
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
        {
            log.Error($"analytics: cannot deliver to {endpoint} ({e.Message}); {count} events kept for the next send");
        }
        return false;
    }

    /// <summary>The saved lines in [from, to) as one JSON array; lines that are not JSON are left out and logged.</summary>
    private (byte[]? Body, int Count, bool Readable) ReadPending(long from, long to)
    {
        byte[] bytes;
        try
        {
            using var stream = new FileStream(filePath!, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            stream.Position = from;
            bytes = new byte[to - from];
            stream.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"analytics: cannot read {filePath} ({e.Message}); its events wait for the next send");
            return (null, 0, false);
        }
        var lines = new List<byte[]>();
        ReadOnlySpan<byte> rest = bytes;
        while (!rest.IsEmpty)
        {
            int end = rest.IndexOf((byte)'\n');
            var line = end < 0 ? rest : rest[..end];
            if (IsJson(line)) lines.Add(line.ToArray());
            else if (!line.IsEmpty) log.Error($"analytics: a line of {filePath} is not JSON and is left out of the delivery");
            rest = end < 0 ? default : rest[(end + 1)..];
        }
        return lines.Count == 0 ? (null, 0, true) : (JoinArray(lines, lines.Count), lines.Count, true);
    }

    private (byte[]? Body, int Count, bool Readable) JoinMemory(int count)
    {
        lock (gate) return (JoinArray(memoryLines, count), count, true);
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

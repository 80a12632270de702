using System.Buffers;
using System.Text;
using System.Text.Json;
using Smokestep.Engine.Services;

namespace Smokestep.Engine.Storage;

/// <summary>
/// Preferences kept in a JSON file. The file is read once, when the store is built; reads come
/// from memory and every change rewrites the whole file atomically at once (the changes of a
/// batch in one write), so a crash keeps the old values or the new ones. Integers and floats
/// are separate maps, as in <see cref="MemoryPreferenceStore"/>: a key written as an integer is
/// never read back as a float.
/// A file that cannot be understood is moved aside, kept, and the store starts from the defaults;
/// a file with some bad entries keeps its good keys (the file as it was is moved aside too).
/// A folder that cannot be written is logged and the values live on in memory. A file with more
/// keys than <see cref="DefaultMaxKeys"/> (junk a person or a program put there) keeps the keys
/// the game knows and drops the rest with one line, so every save does not rewrite the junk.
/// Used from the engine's main thread only.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    /// <summary>The file's usual name in the data folder.</summary>
    public const string FileName = "preferences.json";

    /// <summary>Far more keys than the game writes (a few per level at most).</summary>
    public const int DefaultMaxKeys = 10_000;

    /// <summary>How many of the dropped entries a repair's line names.</summary>
    private const int NamedDrops = 5;

    private const int FormatVersion = 1;
    private const string NaNText = "NaN";
    private const string InfinityText = "Infinity";
    private const string NegativeInfinityText = "-Infinity";
    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private readonly ILog log;
    private readonly Func<string, bool>? isKnown;
    private readonly int maxKeys;
    private readonly Dictionary<string, int> ints = new();
    private readonly Dictionary<string, float> floats = new();
    private readonly ArrayBufferWriter<byte> buffer = new(1024);
    private readonly Utf8JsonWriter writer;
    private bool persist = true;
    private bool saveFailing;
    private int batchDepth;
    private bool savePending;

    /// <param name="isKnown">Whether the game uses a key; past <paramref name="maxKeys"/> the others are dropped first.</param>
    public FilePreferenceStore(string filePath, ILog log, Func<string, bool>? isKnown = null, int maxKeys = DefaultMaxKeys)
    {
        FilePath = Path.GetFullPath(filePath);
        this.log = log;
        this.isKnown = isKnown;
        this.maxKeys = maxKeys;
        writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true });
        Load();
    }

    public string FilePath { get; }

    public int GetInt(string key, int defaultValue) => ints.TryGetValue(key, out var v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue) => floats.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (ints.TryGetValue(key, out var old))
        {
            if (!saveFailing && old == value) return;
        }
        else CheckKey(key);
        ints[key] = value;
        Save();
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (floats.TryGetValue(key, out var old))
        {
            if (!saveFailing && BitConverter.SingleToInt32Bits(old) == BitConverter.SingleToInt32Bits(value)) return;
        }
        else CheckKey(key);
        floats[key] = value;
        Save();
    }

    public void BeginBatch() => batchDepth++;

    public void EndBatch()
    {
        if (batchDepth == 0) throw new InvalidOperationException("EndBatch without a BeginBatch");
        if (--batchDepth > 0 || !savePending) return;
        savePending = false;
        Save();
    }

    public int DeleteKeys(Func<string, bool> match)
    {
        ArgumentNullException.ThrowIfNull(match);
        int removed = MemoryPreferenceStore.Delete(ints, match) + MemoryPreferenceStore.Delete(floats, match);
        if (removed > 0) Save();
        return removed;
    }

    /// <summary>
    /// JSON would store a lone surrogate as U+FFFD, so two keys could come back as one and the
    /// file would no longer load; such a key is refused before it reaches the file.
    /// </summary>
    private static void CheckKey(string key)
    {
        if (LoneSurrogateAt(key) is { } at)
            throw new ArgumentException($"preference key \"{key}\" is not well-formed text (a lone surrogate at {at})", nameof(key));
    }

    private static int? LoneSurrogateAt(string key)
    {
        var rest = key.AsSpan();
        while (!rest.IsEmpty)
        {
            if (Rune.DecodeFromUtf16(rest, out _, out int used) != OperationStatus.Done) return key.Length - rest.Length;
            rest = rest[used..];
        }
        return null;
    }

    /// <summary>An entry's name, or null when it is no well-formed text (a lone surrogate, which reading the name throws on).</summary>
    private static string? NameOf(JsonProperty entry)
    {
        string name;
        try
        {
            name = entry.Name;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
        return LoneSurrogateAt(name) == null ? name : null;
    }

    private void Load()
    {
        int leftovers = AtomicFile.DeleteLeftovers(FilePath);
        if (leftovers > 0) log.Debug($"removed {leftovers} unfinished write(s) of {FilePath}");

        if (RegularFile.Refusal(FilePath) is { } notAFile)
        {
            Reject(notAFile);
            return;
        }
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Reject($"cannot be read ({e.Message})");
            return;
        }

        var dropped = new List<string>();
        var problem = Parse(bytes, ints, floats, dropped);
        if (problem != null) Reject(problem);
        else
        {
            Bound(dropped);
            if (dropped.Count > 0) Repair(dropped);
        }
    }

    /// <summary>Past the bound on keys, the ones the game does not know go first, then those last in the file.</summary>
    private void Bound(List<string> dropped)
    {
        int total = ints.Count + floats.Count;
        if (total <= maxKeys) return;
        if (isKnown != null) MemoryPreferenceStore.Delete(ints, k => !isKnown(k));
        if (isKnown != null) MemoryPreferenceStore.Delete(floats, k => !isKnown(k));
        int seen = 0;
        bool Past(string _) => ++seen > maxKeys;
        MemoryPreferenceStore.Delete(ints, Past);
        MemoryPreferenceStore.Delete(floats, Past);
        dropped.Add($"has {total} keys, more than the {maxKeys} it may keep; {total - ints.Count - floats.Count} were dropped, keys the game does not use first");
    }

    /// <summary>
    /// Some entries could not be read: the rest are kept, the file as it was is moved aside, and
    /// the kept keys are written at once so the next start finds a clean file.
    /// </summary>
    private void Repair(List<string> dropped)
    {
        var what = string.Join("; ", dropped.Take(NamedDrops));
        if (dropped.Count > NamedDrops) what += $"; and {dropped.Count - NamedDrops} more entries that could not be read";
        try
        {
            var aside = AtomicFile.MoveAside(FilePath, "corrupt");
            log.Error($"preferences file {FilePath} {what}; dropped that, kept the other keys and moved the old file to {aside}");
            Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            persist = false;
            log.Error($"preferences file {FilePath} {what}, and it could not be moved aside ({e.Message}); "
                + "dropped that, kept the other keys and keeping changes in memory only");
        }
    }

    private void Reject(string problem)
    {
        ints.Clear();
        floats.Clear();
        try
        {
            var aside = AtomicFile.MoveAside(FilePath, "corrupt");
            log.Error($"preferences file {FilePath} {problem}; moved it to {aside} and starting from the defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Saving now would overwrite the only copy of what the player had.
            persist = false;
            log.Error($"preferences file {FilePath} {problem}, and it could not be moved aside ({e.Message}); "
                + "starting from the defaults and keeping changes in memory only");
        }
    }

    /// <summary>
    /// Fills the maps from the file's bytes. Returns what makes the whole file unreadable, or
    /// null; entries that are wrong on their own are left out and described in <paramref name="dropped"/>.
    /// </summary>
    private static string? Parse(ReadOnlyMemory<byte> bytes, Dictionary<string, int> ints, Dictionary<string, float> floats, List<string> dropped)
    {
        // A byte-order mark is how some editors save UTF-8; it is not part of the JSON.
        if (bytes.Span.StartsWith(Utf8Bom)) bytes = bytes[Utf8Bom.Length..];
        if (bytes.Length == 0) return "is empty";
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            return $"is not valid JSON ({e.Message})";
        }

        using (document)
        {
            // The parser leaves strings unchecked until they are read, and a bad name then throws.
            if (!System.Text.Unicode.Utf8.IsValid(bytes.Span)) return "is not valid UTF-8 text";
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return $"holds a JSON {Describe(root.ValueKind)}, not an object";
            bool sawVersion = false, sawInts = false, sawFloats = false;
            foreach (var entry in root.EnumerateObject())
            {
                switch (NameOf(entry))
                {
                    case "version" when !sawVersion:
                        sawVersion = true;
                        if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out var version) || version != FormatVersion)
                            return $"has version {Excerpt(entry.Value)}, expected {FormatVersion}";
                        break;
                    case "ints" when !sawInts:
                        sawInts = true;
                        ReadInts(entry.Value, ints, dropped);
                        break;
                    case "floats" when !sawFloats:
                        sawFloats = true;
                        ReadFloats(entry.Value, floats, dropped);
                        break;
                    case "version":
                        return "has \"version\" twice";
                    case "ints" or "floats":
                        dropped.Add($"has \"{entry.Name}\" twice (the second left out)");
                        break;
                    case null:
                        dropped.Add("has an entry whose name is not well-formed text");
                        break;
                    default:
                        dropped.Add($"has an unknown entry \"{entry.Name}\"");
                        break;
                }
            }
            if (!sawVersion) return "has no \"version\"";
        }
        return null;
    }

    private static void ReadInts(JsonElement map, Dictionary<string, int> into, List<string> dropped)
    {
        if (map.ValueKind != JsonValueKind.Object)
        {
            dropped.Add($"has \"ints\" as a JSON {Describe(map.ValueKind)}, not an object");
            return;
        }
        foreach (var entry in map.EnumerateObject())
        {
            var name = NameOf(entry);
            if (name == null)
                dropped.Add($"has an ints key that is not well-formed text (a lone surrogate), = {Excerpt(entry.Value)}");
            else if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out var value))
                dropped.Add($"has ints \"{name}\" = {Excerpt(entry.Value)}, which is not a 32-bit integer");
            else if (!into.TryAdd(name, value))
                dropped.Add($"has ints \"{name}\" twice (the second left out)");
        }
    }

    private static void ReadFloats(JsonElement map, Dictionary<string, float> into, List<string> dropped)
    {
        if (map.ValueKind != JsonValueKind.Object)
        {
            dropped.Add($"has \"floats\" as a JSON {Describe(map.ValueKind)}, not an object");
            return;
        }
        foreach (var entry in map.EnumerateObject())
        {
            var name = NameOf(entry);
            if (name == null)
                dropped.Add($"has a floats key that is not well-formed text (a lone surrogate), = {Excerpt(entry.Value)}");
            else if (!TryReadFloat(entry.Value, out var value))
                dropped.Add($"has floats \"{name}\" = {Excerpt(entry.Value)}, which is not a 32-bit float");
            else if (!into.TryAdd(name, value))
                dropped.Add($"has floats \"{name}\" twice (the second left out)");
        }
    }

    private static bool TryReadFloat(JsonElement element, out float value)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Number:
                return element.TryGetSingle(out value) && float.IsFinite(value);
            case JsonValueKind.String:
                var text = element.GetString();
                value = text switch
                {
                    NaNText => float.NaN,
                    InfinityText => float.PositiveInfinity,
                    NegativeInfinityText => float.NegativeInfinity,
                    _ => 0f,
                };
                return text is NaNText or InfinityText or NegativeInfinityText;
            default:
                value = 0f;
                return false;
        }
    }

    private void Save()
    {
        if (!persist) return;
        if (batchDepth > 0)
        {
            savePending = true;
            return;
        }
        try
        {
            AtomicFile.WriteAllBytes(FilePath, Serialize());
            if (saveFailing) log.Debug($"preferences saved to {FilePath} again");
            saveFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Logged once per run of failures: the game may write many keys while the disk is gone.
            if (!saveFailing) log.Error($"cannot save preferences to {FilePath} ({e.Message}); keeping changes in memory and trying again at the next change");
            saveFailing = true;
        }
    }

    private ReadOnlySpan<byte> Serialize()
    {
        buffer.ResetWrittenCount();
        writer.Reset(buffer);
        writer.WriteStartObject();
        writer.WriteNumber("version", FormatVersion);
        writer.WriteStartObject("ints");
        foreach (var (key, value) in ints) writer.WriteNumber(key, value);
        writer.WriteEndObject();
        writer.WriteStartObject("floats");
        foreach (var (key, value) in floats)
        {
            // JSON has no number for these; they are written as the names the reader accepts.
            if (float.IsFinite(value)) writer.WriteNumber(key, value);
            else writer.WriteString(key, float.IsNaN(value) ? NaNText : value > 0 ? InfinityText : NegativeInfinityText);
        }
        writer.WriteEndObject();
        writer.WriteEndObject();
        writer.Flush();
        return buffer.WrittenSpan;
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "array",
        JsonValueKind.String => "string",
        JsonValueKind.Number => "number",
        JsonValueKind.True or JsonValueKind.False => "boolean",
        JsonValueKind.Null => "null",
        _ => "object",
    };

    private static string Excerpt(JsonElement element)
    {
        var raw = element.GetRawText();
        return raw.Length <= 40 ? raw : raw[..40] + "...";
    }
}

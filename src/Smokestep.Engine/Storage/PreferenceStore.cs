namespace Smokestep.Engine.Storage;

/// <summary>Typed values under text keys that outlive the app. Every read names its default.</summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue);
    void SetInt(string key, int value);
    float GetFloat(string key, float defaultValue);
    void SetFloat(string key, float value);

    /// <summary>Removes every key (of either type) that the test picks, in one change; returns how many went.</summary>
    int DeleteKeys(Func<string, bool> match);

    /// <summary>
    /// Holds the saving of every change until the returned scope ends, then saves them in one
    /// write, so the keys one event changes are stored together or not at all. Scopes nest; the
    /// outermost one saves.
    /// </summary>
    PreferenceBatch Batch()
    {
        BeginBatch();
        return new PreferenceBatch(this);
    }

    /// <summary>Called by <see cref="Batch"/>; a store that keeps nothing on disk has nothing to hold.</summary>
    void BeginBatch() { }

    /// <summary>Called when a batch's scope ends.</summary>
    void EndBatch() { }
}

/// <summary>The scope of <see cref="IPreferenceStore.Batch"/>; a struct, so a batch allocates nothing.</summary>
public readonly struct PreferenceBatch : IDisposable
{
    private readonly IPreferenceStore? store;

    internal PreferenceBatch(IPreferenceStore store) => this.store = store;

    public void Dispose() => store?.EndBatch();
}

/// <summary>A store that lives only as long as the process, for tests and tools.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, int> ints = new();
    private readonly Dictionary<string, float> floats = new();

    public int GetInt(string key, int defaultValue) => ints.TryGetValue(key, out var v) ? v : defaultValue;
    public void SetInt(string key, int value) => ints[key] = value;
    public float GetFloat(string key, float defaultValue) => floats.TryGetValue(key, out var v) ? v : defaultValue;
    public void SetFloat(string key, float value) => floats[key] = value;
    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key);

    public int DeleteKeys(Func<string, bool> match) => Delete(ints, match) + Delete(floats, match);

    /// <summary>Removes the picked keys of one map; shared with the file store.</summary>
    internal static int Delete<T>(Dictionary<string, T> map, Func<string, bool> match)
    {
        var doomed = new List<string>();
        foreach (var key in map.Keys)
            if (match(key)) doomed.Add(key);
        foreach (var key in doomed) map.Remove(key);
        return doomed.Count;
    }
}

/// <summary>
/// A memory store that records each save a file store would make: the keys changed by one
/// set outside a batch, or by a whole batch. For tests of what lands together.
/// </summary>
public sealed class RecordingPreferenceStore : IPreferenceStore
{
    private readonly MemoryPreferenceStore values = new();
    private readonly List<IReadOnlySet<string>> commits = new();
    private HashSet<string> pending = new();
    private int batchDepth;

    /// <summary>The keys of every save so far, in order.</summary>
    public IReadOnlyList<IReadOnlySet<string>> Commits => commits;

    public int GetInt(string key, int defaultValue) => values.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue) => values.GetFloat(key, defaultValue);
    public bool HasKey(string key) => values.HasKey(key);

    public void SetInt(string key, int value)
    {
        values.SetInt(key, value);
        Changed(key);
    }

    public void SetFloat(string key, float value)
    {
        values.SetFloat(key, value);
        Changed(key);
    }

    public int DeleteKeys(Func<string, bool> match)
    {
        var gone = new List<string>();
        int removed = values.DeleteKeys(key =>
        {
            if (!match(key)) return false;
            gone.Add(key);
            return true;
        });
        foreach (var key in gone) pending.Add(key);
        if (removed > 0 && batchDepth == 0) Commit();
        return removed;
    }

    public void BeginBatch() => batchDepth++;

    public void EndBatch()
    {
        if (batchDepth == 0) throw new InvalidOperationException("EndBatch without a BeginBatch");
        if (--batchDepth == 0) Commit();
    }

    private void Changed(string key)
    {
        pending.Add(key);
        if (batchDepth == 0) Commit();
    }

    private void Commit()
    {
        if (pending.Count == 0) return;
        commits.Add(pending);
        pending = new HashSet<string>();
    }
}

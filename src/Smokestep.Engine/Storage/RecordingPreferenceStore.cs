namespace Smokestep.Engine.Storage;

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

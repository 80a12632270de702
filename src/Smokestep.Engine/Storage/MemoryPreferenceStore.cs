namespace Smokestep.Engine.Storage;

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

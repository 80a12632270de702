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

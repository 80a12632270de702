namespace Smokestep.Engine.Storage;

/// <summary>The scope of <see cref="IPreferenceStore.Batch"/>; a struct, so a batch allocates nothing.</summary>
public readonly struct PreferenceBatch : IDisposable
{
    private readonly IPreferenceStore? store;

    internal PreferenceBatch(IPreferenceStore store) => this.store = store;

    public void Dispose() => store?.EndBatch();
}

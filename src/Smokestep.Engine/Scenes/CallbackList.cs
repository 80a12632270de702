namespace Smokestep.Engine.Scenes;

/// <summary>
/// Components that opted in to one per-step call. Removal leaves a hole that is compacted
/// after the iteration, so removing while iterating is safe and nothing allocates per frame.
/// </summary>
internal sealed class CallbackList<T> where T : class
{
    private readonly List<Component?> items = new();
    private readonly int slot;
    private bool holes;

    public CallbackList(int slot) => this.slot = slot;

    public int Count => items.Count;

    public void Reserve(int room) => items.EnsureCapacity(room);
    public Component? this[int i] => items[i];

    public void Add(Component c)
    {
        if (c is not T || c.Slots[slot] >= 0) return;
        c.Slots[slot] = items.Count;
        items.Add(c);
    }

    public void Remove(Component c)
    {
        int i = c.Slots[slot];
        if (i < 0) return;
        items[i] = null;
        c.Slots[slot] = -1;
        holes = true;
    }

    public void Compact()
    {
        if (!holes) return;
        int w = 0;
        for (int r = 0; r < items.Count; r++)
        {
            var c = items[r];
            if (c == null) continue;
            c.Slots[slot] = w;
            items[w++] = c;
        }
        items.RemoveRange(w, items.Count - w);
        holes = false;
    }
}

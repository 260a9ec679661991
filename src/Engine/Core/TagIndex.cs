namespace Engine.Core;

/// <summary>Objects by tag, in creation order, so a lookup by tag every frame does not walk the scene.</summary>
internal sealed class TagIndex
{
    static readonly Comparer<GameObject> byCreation = Comparer<GameObject>.Create((a, b) => a.creationId.CompareTo(b.creationId));
    readonly Dictionary<string, Entry> byTag = new(StringComparer.Ordinal);

    // A scene's unload destroys thousands of objects of one tag; taking each out at once would shift the list each
    // time, so destroyed objects are only marked and the list is swept once, when it is next used.
    sealed class Entry
    {
        public readonly List<GameObject> Objects = new();
        public bool HasDestroyed;

        public List<GameObject> Swept()
        {
            if (HasDestroyed)
            {
                Objects.RemoveAll(static o => o.destroyed);
                HasDestroyed = false;
            }
            return Objects;
        }
    }

    public void Add(GameObject obj, string tag)
    {
        if (!byTag.TryGetValue(tag, out var entry)) byTag[tag] = entry = new Entry();
        var list = entry.Swept();
        int at = list.BinarySearch(obj, byCreation);
        list.Insert(at < 0 ? ~at : at, obj);
    }

    public void Remove(GameObject obj, string tag)
    {
        if (!byTag.TryGetValue(tag, out var entry)) return;
        if (obj.destroyed)
        {
            entry.HasDestroyed = true;
            return;
        }
        var list = entry.Swept();
        int at = list.BinarySearch(obj, byCreation);
        if (at >= 0 && list[at] == obj) list.RemoveAt(at);
        else list.Remove(obj);
    }

    static readonly List<GameObject> none = new();

    public List<GameObject> Get(string tag) => byTag.TryGetValue(tag, out var entry) ? entry.Swept() : none;
}

namespace Engine.Core;

/// <summary>Objects by tag, in creation order, so a lookup by tag every frame does not walk the scene.</summary>
internal sealed class TagIndex
{
    static readonly Comparer<GameObject> byCreation = Comparer<GameObject>.Create((a, b) => a.creationId.CompareTo(b.creationId));
    readonly Dictionary<string, List<GameObject>> byTag = new(StringComparer.Ordinal);

    public void Add(GameObject obj, string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) byTag[tag] = list = new List<GameObject>();
        int at = list.BinarySearch(obj, byCreation);
        list.Insert(at < 0 ? ~at : at, obj);
    }

    public void Remove(GameObject obj, string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) return;
        int at = list.BinarySearch(obj, byCreation);
        if (at >= 0 && list[at] == obj) list.RemoveAt(at);
        else list.Remove(obj);
    }

    static readonly List<GameObject> none = new();

    public List<GameObject> Get(string tag) => byTag.TryGetValue(tag, out var list) ? list : none;
}

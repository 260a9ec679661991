using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace StuntYard.Components;

/// <summary>
/// Stamps painted on one pool thread at a time, in the order they were asked for, while the main thread goes on.
/// What a stamp reads of the scene (surfaces, poses, options) is taken when it is asked for, so it paints the texels
/// it would have painted at once; the touched tiles are marked for upload on the main thread, by
/// <see cref="ShowFinished"/>, since the renderer reads those marks there. Each runtime has its own queue, so
/// games side by side never mark each other's textures.
/// </summary>
internal sealed class StampQueue : IThreadPoolWorkItem
{
    static readonly RuntimeLocal<StampQueue> slot = new();
    /// <summary>For painting on a thread with no runtime.</summary>
    static readonly StampQueue loose = new();

    /// <summary>The calling runtime's queue.</summary>
    public static StampQueue Here => Runtime.CurrentOrNull == null ? loose : slot.Value ?? (slot.Value = new StampQueue());

    /// <summary>The calling runtime's queue if it has one, without making one.</summary>
    static StampQueue? Known => Runtime.CurrentOrNull == null ? loose : slot.Value;

    sealed class Item
    {
        public readonly DecalBlend.Work Work = new();
        public readonly List<(Texture2D Texture, int X, int Y, int W, int H)> Tiles = [];
        public Exception? Fault;
    }

    readonly object gate = new();
    readonly Queue<Item> waiting = new();
    readonly Stack<Item> free = new();
    List<Item> finished = [], showing = [];
    bool running;
    /// <summary>Stamps asked for and not yet shown.</summary>
    int open;

    bool Idle => Volatile.Read(ref open) == 0;

    public void Add(List<MeshRenderer> renderers, Vector3 position, Quaternion rotation, Texture2D decal, in PaintSettings s)
    {
        Item item;
        lock (gate) item = free.Count > 0 ? free.Pop() : new Item();
        item.Work.Take(renderers, null, position, rotation, decal, s);
        Interlocked.Increment(ref open);
        lock (gate)
        {
            waiting.Enqueue(item);
            if (running) return;
            running = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    void IThreadPoolWorkItem.Execute()
    {
        while (true)
        {
            Item item;
            lock (gate)
            {
                if (waiting.Count == 0)
                {
                    running = false;
                    Monitor.PulseAll(gate);
                    return;
                }
                item = waiting.Dequeue();
            }
            try
            {
                DecalBlend.Blend(item.Work);
                DecalBlend.MarkTiles(item.Work, item.Tiles);
            }
            catch (Exception e) { item.Fault = e; }
            lock (gate)
            {
                finished.Add(item);
                Monitor.PulseAll(gate);
            }
        }
    }

    /// <summary>Marks the tiles of the stamps painted so far for upload; a stamp that failed throws here, on the main thread.</summary>
    public static void ShowFinished() => Known?.Show();

    void Show()
    {
        if (Idle) return;
        List<Item> done;
        lock (gate)
        {
            if (finished.Count == 0) return;
            done = finished;
            finished = showing;
            showing = done;
        }
        Exception? fault = null;
        foreach (var item in done)
        {
            foreach (var (texture, x, y, w, h) in item.Tiles) texture.MarkDirty(x, y, w, h);
            fault ??= item.Fault;
            item.Tiles.Clear();
            item.Fault = null;
            item.Work.Clear();
            Interlocked.Decrement(ref open);
        }
        lock (gate)
            foreach (var item in done) free.Push(item);
        done.Clear();
        if (fault != null) throw new InvalidOperationException("A stamp painted in the background failed: " + fault.Message, fault);
    }

    /// <summary>Waits until every stamp asked for is painted, then shows them.</summary>
    public static void Finish() => Known?.WaitAndShow();

    void WaitAndShow()
    {
        if (Idle) return;
        lock (gate)
            while (running || waiting.Count > 0) Monitor.Wait(gate);
        Show();
    }
}

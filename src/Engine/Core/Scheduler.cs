/*
 * Runs delayed actions and coroutines for their owning behaviours against the runtime's clock.
 * Invoke only queues an action, while StartCoroutine runs a routine at once up to its first wait;
 * Step then runs whatever has come due, invokes before coroutines. Stopping a coroutine just
 * clears its IsRunning flag, and Step drops stopped ones after its loop, so coroutines can start
 * or stop others while the list is being walked.
 */
namespace Engine.Core;

/// <summary>Delayed operations and coroutines, resumed once per frame after the per-frame step, in scaled time.</summary>
public sealed class Scheduler
{
    struct Pending
    {
        public Behaviour Owner;
        public Action Action;
        public string Name;
        public double Due;
        public long Order;
    }

    readonly List<Pending> invokes = new();
    readonly List<Pending> dueNow = new();
    readonly List<Coroutine> coroutines = new();
    readonly GameTime time;
    readonly Runtime runtime;
    long order;

    internal Scheduler(Runtime runtime)
    {
        this.runtime = runtime;
        time = runtime.Time;
    }

    public int PendingInvokes => invokes.Count;
    public int RunningCoroutines => coroutines.Count;

    /// <summary>
    /// Negative delays count as zero: with the clock at 2.0, a delay of 0.5 falls due at 2.5 and a
    /// delay of -1 at 2.0.
    /// </summary>
    internal void Invoke(Behaviour owner, Action action, float delay, string name) =>
        invokes.Add(new Pending { Owner = owner, Action = action, Name = name, Due = time.TimeAsDouble + Math.Max(0, delay), Order = order++ });

    internal bool IsInvoking(Behaviour owner, string name)
    {
        foreach (var p in invokes) if (p.Owner == owner && p.Name == name) return true;
        return false;
    }

    internal void CancelInvokes(Behaviour owner, string? name) =>
        invokes.RemoveAll(p => p.Owner == owner && (name == null || p.Name == name));

    internal Coroutine StartCoroutine(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        // An inactive owner gets back a handle that is already stopped, and none of the routine's
        // body runs.
        if (!owner.gameObject.activeInHierarchy)
        {
            co.IsRunning = false;
            return co;
        }
        Advance(co);
        if (co.IsRunning) coroutines.Add(co);
        return co;
    }

    internal void StopCoroutines(Behaviour owner)
    {
        foreach (var co in coroutines) if (co.Owner == owner) co.IsRunning = false;
    }

    internal void StopCoroutines(GameObject obj)
    {
        foreach (var co in coroutines) if (co.Owner.gameObject == obj) co.IsRunning = false;
    }

    internal void Forget(Behaviour owner)
    {
        CancelInvokes(owner, null);
        StopCoroutines(owner);
    }

    /// <summary>Runs every invoke that is due (earliest first) and resumes every coroutine whose wait is over.</summary>
    internal void Step()
    {
        var now = time.TimeAsDouble;
        if (invokes.Count > 0)
        {
            dueNow.Clear();
            // Due entries leave the queue before any action runs, so an action can call Invoke
            // without disturbing a loop; one queued with zero delay waits for the next Step.
            // Walking backwards keeps the remaining indices valid after RemoveAt.
            for (int i = invokes.Count - 1; i >= 0; i--)
            {
                if (invokes[i].Due <= now)
                {
                    dueNow.Add(invokes[i]);
                    invokes.RemoveAt(i);
                }
            }
            // List.Sort is not stable, so Order makes equal due times run in the order they were
            // queued.
            if (dueNow.Count > 1) dueNow.Sort((a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
            foreach (var p in dueNow)
            {
                // An earlier action in this batch may have destroyed the owner.
                if (p.Owner.destroyRequested) continue;
                runtime.Guard(p.Owner, p.Name, p.Action);
            }
        }

        // Coroutines started during the loop land beyond this count. They have already run to
        // their first wait and are first considered in the next Step.
        int count = coroutines.Count;
        for (int i = 0; i < count; i++)
        {
            var co = coroutines[i];
            if (!co.IsRunning || co.Owner.destroyRequested) { co.IsRunning = false; continue; }
            if (co.waitUntil != null)
            {
                if (!co.waitUntil.Condition()) continue;
                co.waitUntil = null;
            }
            else if (co.resumeAt > now) continue;
            // Even a wait of zero seconds, or a condition that is already true, holds until the
            // frame after the yield.
            if (time.FrameCount < co.resumeFrame) continue;
            Advance(co);
        }
        coroutines.RemoveAll(c => !c.IsRunning);
    }

    /// <summary>
    /// Runs the innermost routine on the stack until something yields a wait. A nested enumerator
    /// starts in the same frame, and when it ends its parent continues without losing a frame. An
    /// exception ends the whole stack, not just the nested routine.
    /// </summary>
    void Advance(Coroutine co)
    {
        try
        {
            while (co.stack.Count > 0)
            {
                var top = co.stack.Peek();
                if (!top.MoveNext())
                {
                    co.stack.Pop();
                    continue;
                }
                co.resumeFrame = time.FrameCount + 1;
                switch (top.Current)
                {
                    case WaitForSeconds w:
                        co.resumeAt = time.TimeAsDouble + w.Seconds;
                        return;
                    case WaitUntil u:
                        co.waitUntil = u;
                        return;
                    case IEnumerator nested:
                        co.stack.Push(nested);
                        continue;
                    default:
                        // Other yielded values, null included, mean only "next frame": this time
                        // is already past, so resumeFrame alone decides.
                        co.resumeAt = double.MinValue;
                        return;
                }
            }
            co.IsRunning = false;
        }
        catch (Exception e)
        {
            co.IsRunning = false;
            runtime.ReportException(co.Owner, "coroutine", e);
        }
    }
}

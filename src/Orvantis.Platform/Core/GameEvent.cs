namespace Orvantis.Platform;

/// <summary>
/// A multicast list of (sender, args) handlers, raised synchronously in subscription order
/// with an empty sender and empty arguments. Raising an empty list does nothing.
/// </summary>
public sealed class GameEvent
{
    readonly List<EventHandler> handlers = new();
    EventHandler[] snapshot = Array.Empty<EventHandler>();
    int snapshotCount;
    int raising;
    bool changed;

    public int Count => handlers.Count;

    public void Subscribe(EventHandler handler)
    {
        if (handler == null) return;
        handlers.Add(handler);
        changed = true;
    }

    /// <summary>Removes one subscription of the handler (the last added, as multicast delegates do).</summary>
    public void Unsubscribe(EventHandler handler)
    {
        if (handler == null) return;
        int i = handlers.LastIndexOf(handler);
        if (i < 0) return;
        handlers.RemoveAt(i);
        changed = true;
    }

    public void Clear()
    {
        handlers.Clear();
        changed = true;
    }

    public void Raise()
    {
        if (handlers.Count == 0) return;
        if (changed)
        {
            // The snapshot is refilled in place unless a raise further up is still walking it.
            if (raising > 0 || snapshot.Length < handlers.Count) snapshot = new EventHandler[Math.Max(handlers.Count, snapshot.Length * 2)];
            handlers.CopyTo(snapshot);
            Array.Clear(snapshot, handlers.Count, snapshot.Length - handlers.Count);
            snapshotCount = handlers.Count;
            changed = false;
        }
        // The snapshot keeps the raise stable when a handler subscribes or unsubscribes.
        var list = snapshot;
        int count = snapshotCount;
        raising++;
        try
        {
            for (int i = 0; i < count; i++) list[i](null, EventArgs.Empty);
        }
        finally
        {
            raising--;
        }
    }

    public static GameEvent operator +(GameEvent e, EventHandler h) { e.Subscribe(h); return e; }
    public static GameEvent operator -(GameEvent e, EventHandler h) { e.Unsubscribe(h); return e; }
}

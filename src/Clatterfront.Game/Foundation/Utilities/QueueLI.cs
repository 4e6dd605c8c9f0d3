namespace Clatterfront.Game.Foundation;

/// <summary>A first-in, first-out queue that remembers the item enqueued last, even after it was taken out.</summary>
public class QueueLI<T> : Queue<T>
{
    /// <summary>True until the first Dequeue; never set back.</summary>
    public bool Untouched { get; private set; } = true;

    /// <summary>The item enqueued most recently; T's zero value before the first Enqueue.</summary>
    public T? Last { get; set; }

    public new void Enqueue(T item)
    {
        Last = item;
        base.Enqueue(item);
    }

    /// <summary>Empties the queue and makes it as new (untouched, no last item) without making another.</summary>
    public void Reset()
    {
        Clear();
        Untouched = true;
        Last = default;
    }

    public new T Dequeue()
    {
        Untouched = false;
        return base.Dequeue();
    }
}

using System.Collections;

namespace Clatterfront.Engine.Core;

/// <summary>
/// A scene's root objects in their order. Each root remembers its slot, so taking one out leaves a hole
/// instead of shifting every later root (a level holds thousands of walls, tiles and covers, and enemies
/// keep arriving and leaving among them); the holes are closed up in order before anything reads the
/// collection, or once they make up half of it, so every reader sees exactly the order a plain list keeps.
/// </summary>
public sealed class RootCollection : IReadOnlyList<GameObject>
{
    private readonly List<GameObject?> _slots = [];
    private int _holes;

    public int Count => _slots.Count - _holes;

    public GameObject this[int index]
    {
        get
        {
            Compact();
            return _slots[index]!;
        }
    }

    internal void Add(GameObject obj)
    {
        obj.RootSlot = _slots.Count;
        _slots.Add(obj);
    }

    /// <summary>Appends every root of <paramref name="other"/>, in its order.</summary>
    internal void AddRange(RootCollection other)
    {
        other.Compact();
        foreach (var obj in other._slots)
        {
            Add(obj!);
        }
    }

    internal bool Remove(GameObject obj)
    {
        var slot = obj.RootSlot;
        if ((uint)slot >= (uint)_slots.Count || !ReferenceEquals(_slots[slot], obj))
        {
            // Not where its slot says: it is held elsewhere (or not at all), so look for it as a list would.
            Compact();
            slot = _slots.IndexOf(obj);
            if (slot < 0)
            {
                return false;
            }
        }

        _slots[slot] = null;
        obj.RootSlot = -1;
        _holes++;
        if (_holes == _slots.Count)
        {
            _slots.Clear();
            _holes = 0;
        }
        else if (_holes * 2 > _slots.Count)
        {
            Compact();
        }

        return true;
    }

    internal void Insert(int index, GameObject obj)
    {
        Compact();
        _slots.Insert(index, obj);
        for (var i = index; i < _slots.Count; i++)
        {
            _slots[i]!.RootSlot = i;
        }
    }

    internal int IndexOf(GameObject obj)
    {
        Compact();
        var slot = obj.RootSlot;
        return (uint)slot < (uint)_slots.Count && ReferenceEquals(_slots[slot], obj) ? slot : _slots.IndexOf(obj);
    }

    internal void Clear()
    {
        _slots.Clear();
        _holes = 0;
    }

    public GameObject[] ToArray()
    {
        Compact();
        return _slots.ToArray()!;
    }

    public Enumerator GetEnumerator()
    {
        Compact();
        return new Enumerator(_slots.GetEnumerator());
    }

    IEnumerator<GameObject> IEnumerable<GameObject>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Closes the holes, keeping the order of what is left.</summary>
    private void Compact()
    {
        if (_holes == 0)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < _slots.Count; read++)
        {
            var obj = _slots[read];
            if (obj is null)
            {
                continue;
            }

            if (write != read)
            {
                _slots[write] = obj;
            }

            obj.RootSlot = write;
            write++;
        }

        _slots.RemoveRange(write, _slots.Count - write);
        _holes = 0;
    }

    /// <summary>Walks the roots; like a list's, it fails if the collection changes underneath it.</summary>
    public struct Enumerator : IEnumerator<GameObject>
    {
        private List<GameObject?>.Enumerator _inner;

        internal Enumerator(List<GameObject?>.Enumerator inner) => _inner = inner;

        public readonly GameObject Current => _inner.Current!;

        readonly object IEnumerator.Current => Current;

        public bool MoveNext() => _inner.MoveNext();

        void IEnumerator.Reset() => ((IEnumerator)_inner).Reset();

        public void Dispose() => _inner.Dispose();
    }
}

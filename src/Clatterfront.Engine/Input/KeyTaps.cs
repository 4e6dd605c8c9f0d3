namespace Clatterfront.Engine.Input;

/// <summary>
/// Counts the key presses that came and went between two samples, from key events as they arrive: a poll of the
/// keyboard once a frame never sees a key pressed and released inside one frame, which on a loaded machine is
/// every quick tap. Safe to feed from the window's event thread while the frame samples.
/// </summary>
public sealed class KeyTaps
{
    private readonly object _gate = new();
    private readonly HashSet<Key> _pressedSinceSample = [];
    private readonly HashSet<Key> _tapped = [];

    public void Down(Key key)
    {
        lock (_gate)
        {
            _pressedSinceSample.Add(key);
        }
    }

    public void Up(Key key)
    {
        lock (_gate)
        {
            if (_pressedSinceSample.Remove(key))
            {
                _tapped.Add(key);
            }
        }
    }

    /// <summary>Adds the keys pressed and released since the last call to <paramref name="into"/>, and starts over.</summary>
    public void TakeInto(HashSet<Key> into)
    {
        lock (_gate)
        {
            into.UnionWith(_tapped);
            _tapped.Clear();
            _pressedSinceSample.Clear();
        }
    }

    /// <summary>Forgets the presses since the last sample without counting them.</summary>
    public void Forget()
    {
        lock (_gate)
        {
            _tapped.Clear();
            _pressedSinceSample.Clear();
        }
    }
}

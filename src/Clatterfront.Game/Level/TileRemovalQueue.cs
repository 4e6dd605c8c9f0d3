using Clatterfront.Engine.Core;

namespace Clatterfront.Game.Level;

/// <summary>
/// The landed fly-in tiles waiting for their turn to go, one level's worth. A tile's turn is a count of frames; the
/// queue counts them for every waiting tile at once in its late callback, so a level's thousands of landed tiles cost
/// the frame nothing while they wait (each used to count its own frames down in a frame callback of its own).
/// </summary>
public sealed class TileRemovalQueue : Component
{
    private readonly List<(TileFlyIn Tile, long Due)> _waiting = [];
    private int _next;
    private long _passes;

    /// <summary>Tiles still waiting, the gone and the destroyed among them until their turn.</summary>
    public int Waiting => _waiting.Count - _next;

    /// <summary>Removes <paramref name="tile"/> in the <paramref name="frames"/>-th frame from this one, this one
    /// counted when it has not reached the late callbacks yet.</summary>
    public void Add(TileFlyIn tile, int frames)
    {
        var due = _passes + frames;
        var at = _waiting.Count;
        // Turns are handed out in order, so a tile almost always goes last; one that landed after its turn was given
        // goes among the others, after those of the same frame.
        while (at > _next && _waiting[at - 1].Due > due)
        {
            at--;
        }

        _waiting.Insert(at, (tile, due));
    }

    protected override void OnLateFrame()
    {
        _passes++;
        while (_next < _waiting.Count && _waiting[_next].Due <= _passes)
        {
            var tile = _waiting[_next].Tile;
            _waiting[_next++] = default;
            if (tile.IsAlive)
            {
                tile.FinalizeTile();
            }
        }

        if (_next == _waiting.Count && _next > 0)
        {
            _waiting.Clear();
            _next = 0;
        }
    }
}

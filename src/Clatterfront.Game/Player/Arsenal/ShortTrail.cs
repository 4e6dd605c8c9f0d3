using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Player;

/// <summary>A short streak behind a flying projectile: a line through its last few positions, thinning and
/// fading toward the tail.</summary>
public sealed class ShortTrail : Component
{
    public int Length = 6;

    private readonly Queue<Vector3> _points = new();
    private readonly List<Vector3> _scratch = [];
    private LineRenderer? _line;

    protected override void OnStart() => _line = GetComponent<LineRenderer>();

    protected override void OnFrame()
    {
        _points.Enqueue(Transform.Position);
        while (_points.Count > Length)
        {
            _points.Dequeue();
        }

        if (_line is null)
        {
            return;
        }

        _scratch.Clear();
        _scratch.AddRange(_points);
        _line.PositionCount = _scratch.Count;
        for (var i = 0; i < _scratch.Count; i++)
        {
            _line.SetPosition(i, _scratch[i]);
        }
    }
}

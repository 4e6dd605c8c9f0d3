using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Player;

/// <summary>A short streak behind a flying projectile: a line through where it was at its last few physics
/// steps up to where it is now, thinning and fading toward the tail, whatever the frame rate.</summary>
public sealed class ShortTrail : Component
{
    public int Length = 5;

    private readonly Queue<Vector3> _points = new();
    private LineRenderer? _line;

    protected override void OnStart() => _line ??= GetComponent<LineRenderer>();

    /// <summary>Forgets the last flight's streak: a projectile launched again starts with none, as a fresh one does.</summary>
    public void Restart()
    {
        _points.Clear();
        if ((_line ??= GetComponent<LineRenderer>()) is { } line)
        {
            line.PositionCount = 0;
        }
    }

    protected override void OnFixedStep()
    {
        _points.Enqueue(Transform.Position);
        while (_points.Count > Length)
        {
            _points.Dequeue();
        }
    }

    protected override void OnFrame()
    {
        if (_line is null)
        {
            return;
        }

        _line.PositionCount = _points.Count + 1;
        var i = 0;
        foreach (var p in _points)
        {
            _line.SetPosition(i++, p);
        }

        _line.SetPosition(i, Transform.Position);
    }
}

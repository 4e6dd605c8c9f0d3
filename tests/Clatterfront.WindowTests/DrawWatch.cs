using Clatterfront.Engine.Core;

namespace Clatterfront.WindowTests;

/// <summary>A reading taken at the end of the last frame's draw, and at the start and the end of this one's.</summary>
public sealed record DrawSeen(ulong PreviousAfter, ulong Before, ulong After);

/// <summary>
/// Reads <paramref name="read"/> at the start and at the end of each of the first <paramref name="frames"/> frames'
/// draws (before any capture): the first system to draw and, through <see cref="Closer"/>, the last. What changed
/// between two frames was done before the draw (in the update or before the frame's first clear); what changed within
/// one, during it. <see cref="InTheDraw"/> runs at the draw's start, after what the window does before its first clear.
/// </summary>
public sealed class DrawWatch(int frames, Func<Host, ulong> read) : EngineSystem
{
    private ulong _before;
    private ulong _after;
    private EngineSystem? _closer;

    public int Frame { get; private set; }

    public Action? InTheDraw { get; set; }

    public List<DrawSeen> Seen { get; } = [];

    public override int Order => int.MinValue;

    public EngineSystem Closer => _closer ??= new End(this);

    public override void OnDraw()
    {
        if (Frame < frames)
        {
            _before = read(Host);
            InTheDraw?.Invoke();
        }
    }

    private void Close()
    {
        if (Frame < frames)
        {
            var after = read(Host);
            Seen.Add(new DrawSeen(_after, _before, after));
            _after = after;
            Frame++;
        }
    }

    private sealed class End(DrawWatch watch) : EngineSystem
    {
        public override int Order => int.MaxValue;

        public override void OnDraw() => watch.Close();
    }
}

/// <summary>Runs an action at the end of every frame's update.</summary>
public sealed class EachFrameEnd(Action action) : EngineSystem
{
    public override void OnFrameEnd() => action();
}

/*
 * Gives the engine tests a component that logs its lifecycle callbacks as words, and a factory for
 * seeded hosts with log capture on. Recorders that share one list show the order of calls across
 * objects.
 */
using Clatterfront.Engine.Core;

namespace Clatterfront.Engine.Tests.Core;

/// <summary>A component that writes every callback it gets into a shared log.</summary>
internal class Recorder : Component
{
    public List<string> Log { get; set; } = [];

    public string Tag { get; set; } = "";

    public Action<Recorder>? OnCreatedHook { get; set; }

    /// <summary>
    /// With the tag "stale" the entry reads "stale.created"; an empty tag leaves the bare word.
    /// </summary>
    private void Note(string what) => Log.Add(Tag.Length == 0 ? what : $"{Tag}.{what}");

    protected internal override void OnCreated()
    {
        Note("created");
        // Called after the note, so whatever the hook sets off is logged behind "created".
        OnCreatedHook?.Invoke(this);
    }

    protected internal override void OnEnabled() => Note("enabled");

    protected internal override void OnStart() => Note("start");

    protected internal override void OnFrame() => Note("frame");

    protected internal override void OnFixedStep() => Note("fixed");

    protected internal override void OnLateFrame() => Note("late");

    protected internal override void OnFocusChanged(bool hasFocus) => Note(hasFocus ? "focus+" : "focus-");

    protected internal override void OnDisabled() => Note("disabled");

    protected internal override void OnDestroyed() => Note("destroyed");
}

internal static class TestHosts
{
    public static Host New(ulong seed = 1) => new(new HostOptions { Seed = seed, CaptureLog = true });
}

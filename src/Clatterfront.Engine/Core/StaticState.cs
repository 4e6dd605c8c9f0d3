namespace Clatterfront.Engine.Core;

/// <summary>
/// Static fields that live for a run (single instances, catalogues) register a reset here; every new host
/// runs them, so one test's run-long state never leaks into the next test.
/// </summary>
public static class StaticState
{
    private static readonly List<Action> Resets = [];
    private static readonly object Gate = new();

    public static void Register(Action reset)
    {
        lock (Gate)
        {
            Resets.Add(reset);
        }
    }

    public static void ResetAll()
    {
        Action[] resets;
        lock (Gate)
        {
            resets = [.. Resets];
        }

        foreach (var reset in resets)
        {
            reset();
        }
    }
}

namespace Clatterfront.Game.Meta;

/// <summary>One grant of the level server's compensations reply; <see cref="item_count"/> is text holding an integer where one is needed.</summary>
public sealed class CompensationItem
{
    public string? item_id { get; set; }

    public string? item_count { get; set; }
}

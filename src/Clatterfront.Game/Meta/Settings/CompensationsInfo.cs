namespace Clatterfront.Game.Meta;

/// <summary>The compensations reply, its item array wrapped into one record.</summary>
public sealed class CompensationsInfo
{
    public List<CompensationItem>? CompensationItems { get; set; }
}

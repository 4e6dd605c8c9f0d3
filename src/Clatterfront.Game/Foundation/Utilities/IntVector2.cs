namespace Clatterfront.Game.Foundation;

/// <summary>A grid cell (column, row) as the level builder and the editor pass it around.</summary>
public readonly record struct IntVector2(int x, int y);

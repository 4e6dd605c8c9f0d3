using Clatterfront.Engine.Time;
using Clatterfront.Game.Foundation;

namespace Clatterfront.Game.Level;

/// <summary>One rectangular room of a random arena; (xPos, yPos) is its lower-left cell.</summary>
public sealed class Room
{
    public int xPos;
    public int yPos;
    public int roomWidth;
    public int roomHeight;
    public Direction enteringCorridor;

    /// <summary>The first room, centred on the grid; it counts as entered from the south, travelling north.</summary>
    public void SetupRoom(IntRange widthRange, IntRange heightRange, int columns, int rows, Rand random)
    {
        ArgumentNullException.ThrowIfNull(widthRange);
        ArgumentNullException.ThrowIfNull(heightRange);
        ArgumentNullException.ThrowIfNull(random);
        roomWidth = widthRange.Draw(random);
        roomHeight = heightRange.Draw(random);
        // Halves go to the even neighbour: a side of 6 starts at 47, of 7, 8 or 9 at 46.
        xPos = (int)Math.Round((columns / 2f) - (roomWidth / 2f), MidpointRounding.ToEven);
        yPos = (int)Math.Round((rows / 2f) - (roomHeight / 2f), MidpointRounding.ToEven);
        enteringCorridor = Direction.North;
    }

    /// <summary>
    /// A room at the far end of <paramref name="corridor"/>: it covers the corridor's end cell, so the two always
    /// join, and is cut short rather than let past the grid's edge.
    /// </summary>
    public void SetupRoom(IntRange widthRange, IntRange heightRange, int columns, int rows, Corridor corridor, Rand random)
    {
        ArgumentNullException.ThrowIfNull(widthRange);
        ArgumentNullException.ThrowIfNull(heightRange);
        ArgumentNullException.ThrowIfNull(corridor);
        ArgumentNullException.ThrowIfNull(random);
        enteringCorridor = corridor.direction;
        roomWidth = widthRange.Draw(random);
        roomHeight = heightRange.Draw(random);
        var endX = corridor.EndPositionX;
        var endY = corridor.EndPositionY;
        switch (corridor.direction)
        {
            case Direction.North:
                roomHeight = ClampLow(roomHeight, 1, rows - endY);
                yPos = endY;
                xPos = ClampLow(random.Range(endX - roomWidth + 1, endX), 0, columns - roomWidth);
                break;
            case Direction.East:
                roomWidth = ClampLow(roomWidth, 1, columns - endX);
                xPos = endX;
                yPos = ClampLow(random.Range(endY - roomHeight + 1, endY), 0, rows - roomHeight);
                break;
            case Direction.South:
                roomHeight = ClampLow(roomHeight, 1, endY);
                yPos = endY - roomHeight + 1;
                xPos = ClampLow(random.Range(endX - roomWidth + 1, endX), 0, columns - roomWidth);
                break;
            case Direction.West:
                roomWidth = ClampLow(roomWidth, 1, endX);
                xPos = endX - roomWidth + 1;
                yPos = ClampLow(random.Range(endY - roomHeight + 1, endY), 0, rows - roomHeight);
                break;
            default:
                throw new InvalidOperationException("unknown direction");
        }
    }

    /// <summary>A clamp that takes the lower bound where the grid leaves no room (the top under the bottom),
    /// where <see cref="Math.Clamp(int, int, int)"/> would throw; the attempt then fails its checks and is redrawn.</summary>
    public static int ClampLow(int value, int min, int max) => value > max ? Math.Max(max, min) : Math.Max(value, min);
}

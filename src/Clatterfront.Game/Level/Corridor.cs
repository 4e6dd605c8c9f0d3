using Clatterfront.Engine.Time;
using Clatterfront.Game.Foundation;

namespace Clatterfront.Game.Level;

/// <summary>
/// A straight corridor of a random arena, leaving a room. The cells listed here are its centre line; the arena
/// widens it by one cell to the right (north and south) or upward (east and west).
/// </summary>
public sealed class Corridor
{
    public enum LoopDirection
    {
        Left = 0,
        Right = 1,
    }

    public int startXPos;
    public int startYPos;
    public int corridorLength;
    public Direction direction;

    public int EndPositionX => direction switch
    {
        Direction.East => startXPos + corridorLength - 1,
        Direction.West => startXPos - corridorLength + 1,
        _ => startXPos,
    };

    public int EndPositionY => direction switch
    {
        Direction.North => startYPos + corridorLength - 1,
        Direction.South => startYPos - corridorLength + 1,
        _ => startYPos,
    };

    /// <param name="loopFactor">Chance in [0, 1] that the corridor keeps its random direction instead of turning left.</param>
    /// <param name="loopDirection">Carried for the layout's record; the turn is always to the left.</param>
    public void SetupCorridor(
        Room room,
        IntRange length,
        IntRange roomWidth,
        IntRange roomHeight,
        int columns,
        int rows,
        bool firstCorridor,
        float loopFactor,
        LoopDirection loopDirection,
        Rand random)
    {
        ArgumentNullException.ThrowIfNull(room);
        ArgumentNullException.ThrowIfNull(length);
        ArgumentNullException.ThrowIfNull(roomWidth);
        ArgumentNullException.ThrowIfNull(roomHeight);
        ArgumentNullException.ThrowIfNull(random);
        var entering = (int)room.enteringCorridor;
        direction = (Direction)random.Range(0, 4);
        // Never straight back down the corridor that led into the room.
        if (!firstCorridor && (int)direction == (entering + 2) % 4)
        {
            direction = (Direction)((entering + 3) % 4);
        }
        if (random.Value > loopFactor)
        {
            direction = (Direction)((entering + 3) % 4);
        }
        corridorLength = length.Draw(random);

        // Keep room at the far end for the smallest room, so the next room stays on the grid.
        int maxLength;
        switch (direction)
        {
            case Direction.North:
                startXPos = random.Range(room.xPos, room.xPos + room.roomWidth - 1);
                startYPos = room.yPos + room.roomHeight;
                maxLength = rows - startYPos - roomHeight.m_Min;
                break;
            case Direction.East:
                startXPos = room.xPos + room.roomWidth;
                startYPos = random.Range(room.yPos, room.yPos + room.roomHeight - 1);
                maxLength = columns - startXPos - roomWidth.m_Min;
                break;
            case Direction.South:
                startXPos = random.Range(room.xPos, room.xPos + room.roomWidth);
                startYPos = room.yPos;
                maxLength = startYPos - roomHeight.m_Min;
                break;
            default:
                startXPos = room.xPos;
                startYPos = random.Range(room.yPos, room.yPos + room.roomHeight);
                maxLength = startXPos - roomWidth.m_Min;
                break;
        }
        // Near the edge the cap wins over the lower bound: such a corridor has no cells and its room
        // overlaps the room it leaves.
        corridorLength = Math.Min(Math.Max(corridorLength, 1), maxLength);
    }
}

/*
 * Widens the level's rows with a border of outside cells, then tries its '9' cells in random order
 * until one has space behind it for a room. AddSecretRoom drives this: each wall goes through
 * TryAddingSecretRoomAtPoint, which works out room centres, and the first that fits is carved by
 * SpawnSecretRoomAt. All steps edit currentLevel in place, so it must already hold the level's
 * rows and the weather must be settled. The walk over the cells later reads secretRoomCoords to
 * keep random bushes and waypoints out of the room.
 */
using Clatterfront.Engine.Time;
using Clatterfront.Game.Foundation;

namespace Clatterfront.Game.Level;

/// <summary>
/// The secret room: on a level without weather, three times in ten, a 5 × 5 walled room stocked with prize
/// crates is carved behind a straight run of an outer indestructible wall, its only way in a cracked block.
/// </summary>
public partial class LevelBuilder
{
    public const float SecretRoomChance = 0.3f;
    /// <summary>
    /// A room's centre lies 3 cells from its entry wall and its far side 2 further, so 5 cells of
    /// padding just hold a room behind a wall on the level's edge.
    /// </summary>
    private const int Margin = 5;

    public void AddSecretRoom()
    {
        if (WeatherChosen || Host.Random.Value < 1f - SecretRoomChance)
        {
            return;
        }

        var width = currentLevel.Count > 0 ? currentLevel[0].Length : 0;
        var pad = new string('f', Margin);
        for (var r = 0; r < currentLevel.Count; r++)
        {
            currentLevel[r] = pad + currentLevel[r] + pad;
        }

        var blank = new string('f', width + 2 * Margin);
        for (var i = 0; i < Margin; i++)
        {
            currentLevel.Insert(0, blank);
            currentLevel.Add(blank);
        }

        var walls = new List<IntVector2>();
        for (var r = 0; r < currentLevel.Count; r++)
        {
            for (var c = 0; c < currentLevel[r].Length; c++)
            {
                if (currentLevel[r][c] == '9')
                {
                    walls.Add(new IntVector2(c, r));
                }
            }
        }

        foreach (var wall in Randomize(walls))
        {
            if (TryAddingSecretRoomAtPoint(wall))
            {
                return;
            }
        }
    }

    /// <summary>
    /// Coordinates are those of the padded rows. The wall must sit in a straight run of '9' with
    /// floor on one side; the room goes to the other, so floor at y + 1 puts the centre at y - 3
    /// and the room on rows y - 5 to y - 1.
    /// </summary>
    public bool TryAddingSecretRoomAtPoint(IntVector2 point)
    {
        var (x, y) = (point.x, point.y);
        var candidates = new List<IntVector2>(2);
        if (At(x - 1, y) == '9' && At(x + 1, y) == '9')
        {
            if (At(x, y + 1) == '0')
            {
                candidates.Add(new IntVector2(x, y - 3));
            }

            if (At(x, y - 1) == '0')
            {
                candidates.Add(new IntVector2(x, y + 3));
            }
        }

        if (At(x, y - 1) == '9' && At(x, y + 1) == '9')
        {
            if (At(x + 1, y) == '0')
            {
                candidates.Add(new IntVector2(x - 3, y));
            }

            if (At(x - 1, y) == '0')
            {
                candidates.Add(new IntVector2(x + 3, y));
            }
        }

        // With floor on both sides, each room would cover the other side's floor cell, so both
        // candidates drop out here.
        candidates.RemoveAll(c => !CheckPointEligibleForSecretRoom(c));
        if (candidates.Count == 0)
        {
            return false;
        }

        SpawnSecretRoomAt(candidates[Host.Random.Range(0, candidates.Count)], point);
        return true;
    }

    public bool CheckPointEligibleForSecretRoom(IntVector2 point)
    {
        for (var dy = -2; dy <= 2; dy++)
        {
            for (var dx = -2; dx <= 2; dx++)
            {
                if (At(point.x + dx, point.y + dy) != 'f')
                {
                    return false;
                }
            }
        }

        return true;
    }

    public void SpawnSecretRoomAt(IntVector2 roomCoords, IntVector2 entryPoint)
    {
        DebugHelper.Log("spawned secret room at " + roomCoords);
        var room = new List<IntVector2>(25);
        var inner = new List<IntVector2>(9);
        for (var dy = -2; dy <= 2; dy++)
        {
            for (var dx = -2; dx <= 2; dx++)
            {
                var cell = new IntVector2(roomCoords.x + dx, roomCoords.y + dy);
                var border = Math.Abs(dx) == 2 || Math.Abs(dy) == 2;
                ReplaceLevelChar(cell, border ? '9' : '0');
                room.Add(cell);
                if (!border)
                {
                    inner.Add(cell);
                }
            }
        }

        // The entry is in the level's own wall, next to the room's near border. That border is
        // opened three cells wide, leaving the entry block as the only barrier.
        ReplaceLevelChar(entryPoint, 'g');
        var (ex, ey) = (entryPoint.x, entryPoint.y);
        var (sx, sy) = (Math.Sign(roomCoords.x - ex), Math.Sign(roomCoords.y - ey));
        for (var i = -1; i <= 1; i++)
        {
            ReplaceLevelChar(sx != 0 ? new IntVector2(ex + sx, ey + i) : new IntVector2(ex + i, ey + sy), '0');
        }

        var crates = Host.Random.Range(3, 5);
        var places = Randomize(inner);
        for (var i = 0; i < crates; i++)
        {
            ReplaceLevelChar(places[i], 'H');
        }

        // Cropping can move every cell, so the player's shift is applied to the room too: from
        // (12, 9) to (7, 6), room cell (8, 3) becomes (3, 0).
        var before = GetPlayerPosition();
        LevelUtils.CropLevel(currentLevel);
        var after = GetPlayerPosition();
        var (mx, my) = (after.x - before.x, after.y - before.y);
        secretRoomCoords = room.ConvertAll(c => new IntVector2(c.x + mx, c.y + my));
    }

    public void ReplaceLevelChar(IntVector2 position, char value)
    {
        var chars = currentLevel[position.y].ToCharArray();
        chars[position.x] = value;
        currentLevel[position.y] = new string(chars);
    }

    /// <summary>
    /// Finds the first '4' by row, and throws when there is none.
    /// </summary>
    public IntVector2 GetPlayerPosition()
    {
        for (var r = 0; r < currentLevel.Count; r++)
        {
            var c = currentLevel[r].IndexOf('4', StringComparison.Ordinal);
            if (c >= 0)
            {
                return new IntVector2(c, r);
            }
        }

        throw new InvalidOperationException("cant find player in level builder");
    }

    /// <summary>The elements in a uniformly shuffled order; <paramref name="list"/> is emptied.</summary>
    public List<T> Randomize<T>(List<T> list)
    {
        var random = new Rand(Host.Random.NextUInt());
        var result = new List<T>(list.Count);
        while (list.Count > 0)
        {
            var i = random.Range(0, list.Count);
            result.Add(list[i]);
            list.RemoveAt(i);
        }

        return result;
    }

    /// <summary>
    /// Cells beyond the rows read as outside, so neighbour checks need no bounds tests;
    /// ReplaceLevelChar has no such allowance.
    /// </summary>
    private char At(int x, int y) =>
        y >= 0 && y < currentLevel.Count && x >= 0 && x < currentLevel[y].Length ? currentLevel[y][x] : 'f';
}

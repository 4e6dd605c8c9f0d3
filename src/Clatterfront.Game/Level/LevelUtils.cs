namespace Clatterfront.Game.Level;

public static class LevelUtils
{
    /// <summary>
    /// Trims the rows in place to the smallest rectangle holding every cell that is not 'f': rows made only of
    /// 'f' go wherever they stand, then every row is cut to the leftmost and rightmost used column.
    /// Row order is kept; all-'f' rows leave an empty list. Levels from outside pass their check (equal rows)
    /// before they get here; should ragged rows arrive anyway, a row too short for the rectangle is filled out
    /// with 'f', so the result is always rectangular and nothing throws.
    /// </summary>
    public static void CropLevel(List<string> levelToCrop)
    {
        ArgumentNullException.ThrowIfNull(levelToCrop);
        for (var r = levelToCrop.Count - 1; r >= 0; r--)
        {
            if (levelToCrop[r] is null || levelToCrop[r].All(c => c == 'f'))
            {
                levelToCrop.RemoveAt(r);
            }
        }
        if (levelToCrop.Count == 0)
        {
            return;
        }

        var left = int.MaxValue;
        var right = -1;
        foreach (var row in levelToCrop)
        {
            for (var c = 0; c < row.Length; c++)
            {
                if (row[c] != 'f')
                {
                    left = Math.Min(left, c);
                    right = Math.Max(right, c);
                }
            }
        }
        var width = right - left + 1;
        for (var r = 0; r < levelToCrop.Count; r++)
        {
            var row = levelToCrop[r];
            levelToCrop[r] = row.Length >= right + 1
                ? row.Substring(left, width)
                : (row.Length > left ? row[left..] : "").PadRight(width, 'f');
        }
    }
}

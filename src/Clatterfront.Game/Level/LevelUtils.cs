namespace Clatterfront.Game.Level;

public static class LevelUtils
{
    /// <summary>
    /// Trims the rows in place to the smallest rectangle holding every cell that is not 'f': rows made only of
    /// 'f' go wherever they stand, then every row is cut to the leftmost and rightmost used column.
    /// Row order is kept; all-'f' rows leave an empty list.
    /// </summary>
    public static void CropLevel(List<string> levelToCrop)
    {
        for (var r = levelToCrop.Count - 1; r >= 0; r--)
        {
            if (levelToCrop[r].All(c => c == 'f'))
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
        for (var r = 0; r < levelToCrop.Count; r++)
        {
            levelToCrop[r] = levelToCrop[r].Substring(left, right - left + 1);
        }
    }
}

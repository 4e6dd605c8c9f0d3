using Clatterfront.Game.Foundation;

namespace Clatterfront.Game.Editor;

// Growing and shrinking the edited level one strip at a time, keeping its ring of indestructible wall.
public sealed partial class LevelEditorController
{
    public enum LevelResizeDirection
    {
        Left = 0,
        Right = 1,
        Up = 2,
        Down = 3,
    }

    /// <summary>Adds a strip of grass inside a new border on one side; false (nothing changed) at 40.</summary>
    public bool ExpandLevel(LevelResizeDirection direction)
    {
        var rowsNow = GetLevelList();
        LevelToWorkWith = rowsNow;
        var vertical = direction is LevelResizeDirection.Up or LevelResizeDirection.Down;
        if (vertical ? rowsNow.Count > MAX_LEVEL_HEIGHT - 1 : rowsNow[0].Length > MAX_LEVEL_WIDTH - 1)
        {
            return false;
        }

        ExpandLevelToWorkWith(direction);
        ForgetTestPlay();
        ResetLevelItems();
        return true;
    }

    /// <summary>Removes the strip inside the border on one side, with whatever it held; false at the screen-filling size.</summary>
    public bool ShrinkLevel(LevelResizeDirection direction)
    {
        var rowsNow = GetLevelList();
        LevelToWorkWith = rowsNow;
        var vertical = direction is LevelResizeDirection.Up or LevelResizeDirection.Down;
        if (vertical ? rowsNow.Count <= minimunLevelDimensions.Y : rowsNow[0].Length <= minimunLevelDimensions.X)
        {
            return false;
        }

        ShrinkLevelToWorkWith(direction);

        // A smaller level is another level: a test play won on the larger one no longer vouches for it.
        ForgetTestPlay();
        ResetLevelItems();
        var (x, y) = GetNormalizedPan();
        SetNormalizedPan((Math.Min(x, 1f), Math.Max(y, 0f)));
        return true;
    }

    public static void ExpandLevelToWorkWith(LevelResizeDirection direction)
    {
        var level = LevelToWorkWith ?? throw new InvalidOperationException("no level to resize");
        var last = level.Count - 1;
        switch (direction)
        {
            case LevelResizeDirection.Left:
            case LevelResizeDirection.Right:
                for (var i = 0; i <= last; i++)
                {
                    var edge = i == 0 || i == last ? '9' : '0';
                    var row = level[i];
                    level[i] = direction == LevelResizeDirection.Left
                        ? "9" + edge + row[1..]
                        : row[..^1] + edge + "9";
                }

                break;
            case LevelResizeDirection.Up:
            case LevelResizeDirection.Down:
                var width = level[0].Length;
                var inner = "9" + new string('0', Math.Max(0, width - 2)) + "9";
                if (direction == LevelResizeDirection.Up)
                {
                    level[last] = inner;
                    level.Add(new string('9', width));
                }
                else
                {
                    level[0] = inner;
                    level.Insert(0, new string('9', width));
                }

                break;
        }
    }

    public static void ShrinkLevelToWorkWith(LevelResizeDirection direction)
    {
        var level = LevelToWorkWith ?? throw new InvalidOperationException("no level to resize");
        switch (direction)
        {
            case LevelResizeDirection.Left:
                for (var i = 0; i < level.Count; i++)
                {
                    level[i] = "9" + level[i][2..];
                }

                break;
            case LevelResizeDirection.Right:
                for (var i = 0; i < level.Count; i++)
                {
                    level[i] = level[i][..^2] + "9";
                }

                break;
            case LevelResizeDirection.Up:
                var width = level[0].Length;
                level.RemoveRange(level.Count - 2, 2);
                level.Add(new string('9', width));
                break;
            case LevelResizeDirection.Down:
                var w = level[0].Length;
                level.RemoveRange(0, 2);
                level.Insert(0, new string('9', w));
                break;
        }
    }

    /// <summary>The scenery button shows the bush of the level's season.</summary>
    public void RefreshSceneryButtonSprite()
    {
        if (new Widgets(Host, Scenes.scene_editor).OptionalActive("SceneryButton") is { } scenery
            && new Widgets(Host, Scenes.scene_editor, scenery.Transform).Optional<Engine.UI.Image>("Icon") is { } icon
            && _art is not null)
        {
            icon.Sprite = _art.BushFor(LevelToWorkWithTilesType);
        }
    }

    /// <summary>The pictures of the editor's items, once the screen has started.</summary>
    public EditorItemArt? Art => _art;
}

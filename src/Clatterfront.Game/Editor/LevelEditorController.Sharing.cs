using System.Globalization;
using Clatterfront.Engine.Tweens;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Meta;

namespace Clatterfront.Game.Editor;

// Whether a level may be played or shared, its test play, and the one text form levels travel in to and from
// the level server: "row0,row1,...:multiplier:tiles".
public sealed partial class LevelEditorController
{
    public enum LevelValidationResult
    {
        OK = 0,
        Fail = 1,
        TooManyEnemies = 2,
    }

    /// <summary>The heaviest level allowed: a spawner weighs six, every other enemy one.</summary>
    public const int MAX_ENEMY_WEIGHT = 300;

    public const int SPAWNER_WEIGHT = 6;

    private const string BossChars = "nopqrstUVW";
    private const string TurretChars = "uvwxyzARST";
    private const string TankChars = "XYZ!*#$%^&(";

    /// <summary>
    /// Checks the start point and the enemies of <paramref name="rows"/>. The random tank '2', random turret '3'
    /// and gold tank 'F' count for nothing. Unless <paramref name="silent"/>, a failure queues its message.
    /// </summary>
    public static LevelValidationResult ValidateLevel(IReadOnlyList<string>? rows, bool silent)
    {
        var start = false;
        int spawners = 0, others = 0;
        foreach (var row in rows ?? [])
        {
            foreach (var c in row ?? "")
            {
                if (c == '4')
                {
                    start = true;
                }
                else if (OutsideLevelCheck.SpawnerChars.Contains(c, StringComparison.Ordinal))
                {
                    spawners++;
                }
                else if (BossChars.Contains(c, StringComparison.Ordinal) || TurretChars.Contains(c, StringComparison.Ordinal) || TankChars.Contains(c, StringComparison.Ordinal))
                {
                    others++;
                }
            }
        }

        var phrases = LocalizationManager.Instance;
        if (!start)
        {
            if (!silent)
            {
                Messages()?.ShowSimpleMessage(phrases.GetLocalizedText("EditorStartingPointNotSpecified"), 1f);
            }

            return LevelValidationResult.Fail;
        }

        if (spawners + others == 0)
        {
            if (!silent)
            {
                Messages()?.ShowSimpleMessage(phrases.GetLocalizedText("EditorCongratsWon") + "\n" + phrases.GetLocalizedText("EditorAddEnemies"), 1f);
            }

            return LevelValidationResult.Fail;
        }

        return SPAWNER_WEIGHT * spawners + others <= MAX_ENEMY_WEIGHT ? LevelValidationResult.OK : LevelValidationResult.TooManyEnemies;
    }

    /// <summary>The edited level in the shared level string form, with the last test play's multiplier.</summary>
    public static string GetLevelForUploading() =>
        WriteSharedLevel(LevelToWorkWith ?? [], EditorLevelDamageMultiplier, LevelToWorkWithTilesType);

    /// <summary>
    /// "rows:multiplier:tiles"; the multiplier in the invariant culture with seven significant digits, so that
    /// reading it back gives the same number to those digits in any language of the system.
    /// </summary>
    public static string WriteSharedLevel(IReadOnlyList<string> rows, float damageMultiplier, TileMap.TilesType tiles) =>
        string.Join(",", rows) + ":" + damageMultiplier.ToString("G7", CultureInfo.InvariantCulture) + ":" + ((int)tiles).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads a shared level string into <see cref="LoadedCustomLevel"/> and its multiplier and tile set. False for
    /// text that does not parse, a level the game cannot lay out (more than 40 × 40, unknown characters, no single
    /// start, a tile set that does not exist) or one that fails the validation; never throws, never shows a message.
    /// </summary>
    public static bool LoadCustomLevel(string? text)
    {
        try
        {
            if (!LoadUserLevelMenu.TryReadSharedLevel(text, out var rows, out var multiplier, out var tiles))
            {
                return false;
            }

            LoadedCustomLevel = rows;
            LoadedCustomLevelDamageMultiplier = multiplier;
            LoadedCustomLevelTilesType = (TileMap.TilesType)tiles;
            return ValidateLevel(rows, silent: true) != LevelValidationResult.Fail;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            DebugHelper.Log("shared level refused: " + e.Message);
            return false;
        }
    }

    private static MessagesController? Messages() => GlobalCommons.Instance?.MessagesController;

    /// <summary>Test play of the grid: checked first; a heavy level asks before it starts.</summary>
    public void PlayClick()
    {
        SoundManager.instance?.PlayButtonClickSound();
        Punch("PlayButton");
        LevelToWorkWith = GetLevelList();
        switch (ValidateLevel(LevelToWorkWith, silent: false))
        {
            case LevelValidationResult.OK:
                TestCurrentLevel();
                break;
            case LevelValidationResult.TooManyEnemies:
                var phrases = LocalizationManager.Instance;
                Messages()?.ShowConfirmationDialog(phrases.GetLocalizedText("EditorTooManyEnemies") + "\n" + phrases.GetLocalizedText("EditorProceedTesting"), TestCurrentLevel, null, 1f);
                break;
        }
    }

    public void TestCurrentLevel()
    {
        var commons = GlobalCommons.Instance;
        if (commons is null)
        {
            return;
        }

        SoundManager.instance?.FadeOutMusic();
        commons.SaveGame();
        commons.gameplayMode = GlobalCommons.GameplayModes.EditorLevel;
        if (AdsProcessor.GetInterstitialAdsAllowedBeforeLevelStart())
        {
            commons.SceneToTransferTo = Scenes.scene_loading;
            commons.StateFaderController.ChangeSceneTo(Scenes.scene_playAd, false);
        }
        else
        {
            commons.StateFaderController.ChangeSceneTo(Scenes.scene_loading, false);
        }
    }

    /// <summary>Opens the upload dialog for a level won in a test play; otherwise says how to earn sharing.</summary>
    public void ShareButtonClick(bool playSound)
    {
        if (playSound)
        {
            SoundManager.instance?.PlayButtonClickSound();
        }

        LevelToWorkWith = GetLevelList();
        if (CanShareLevel && ValidateLevel(LevelToWorkWith, silent: false) != LevelValidationResult.Fail)
        {
            if (Prefabs.UploadingProgressMenu is { } template && new Widgets(Host, Scenes.scene_editor).OptionalActive("Canvas") is { } canvas)
            {
                Host.Templates.Instantiate(template, canvas.Transform);
            }

            return;
        }

        Messages()?.ShowSimpleMessage(LocalizationManager.Instance.GetLocalizedText("EditorCompleteToShare"), 1f);
    }

    /// <summary>After an upload the level is shared; the button shows so until a new test play is won.</summary>
    public void CompleteUpload() => RefreshShareButton();

    /// <summary>
    /// A change that can make a won test play stand for a level it no longer is: sharing waits for a new test.
    /// </summary>
    public void ForgetTestPlay()
    {
        if (CanShareLevel)
        {
            CanShareLevel = false;
            RefreshShareButton();
        }
    }

    private void Punch(string button)
    {
        if (new Widgets(Host, Scenes.scene_editor).OptionalActive(button)?.Transform is { } t)
        {
            Tween.Kill(t);
            var scale = t.LocalScale;
            t.LocalScale = scale * 0.7f;
            t.DoScale(scale, 0.17f);
        }
    }
}

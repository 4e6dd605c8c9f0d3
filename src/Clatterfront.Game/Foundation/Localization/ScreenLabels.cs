/*
 * Looks up short button and title words in a fixed table, by label and language. A caller names a
 * label; its row of four strings is found in the dictionary, and the language is turned into a
 * position in that row. The table is built once, when the class is first used, and nothing here
 * changes it afterwards. A new label needs both a member in the enum and a row in the table, with
 * its words in the order English, Russian, Spanish, German.
 */
namespace Clatterfront.Game.Foundation;

/// <summary>The screens' own button and title words, apart from the phrase keys.</summary>
public enum ScreenLabel
{
    Play,
    /// <summary>
    /// Upper and lower case are separate labels because the lookup returns the stored words
    /// unchanged. A new wording for "PLAY" has to be entered here as well.
    /// </summary>
    PlayLower,
    Upgrades,
    Shop,
    Prize,
    Leaderboard,
    Menu,
    MenuCaps,
    Back,
    Arena,
    Survival,
    SharedLevels,
    MoreBattles,
    LevelEditor,
    LevelByNumber,
    Support,
    Send,
    Continue,
    ContinueCaps,
    /// <summary>
    /// Written to end a phrase and not to stand as a title: the words start in lower case, and the
    /// German row is in the dative, "dem Clatterfront-Team".
    /// </summary>
    CreditsTeam,
    TabLatest,
    TabHardest,
    TabPlayed,
    TabLiked,
    TabRandom,
    TabMine,
    LevelNumberPlaceholder,
    /// <summary>
    /// Not the small-letter form of New further down: that one is an exclamation, "¡NUEVO!" in
    /// Spanish, while this is the plain word "Nuevo".
    /// </summary>
    EditorNew,
    EditorSize,
    EditorSeason,
    EditorShare,
    EditorFill,
    EditorFillDescription,
    EditorEdit,
    Ok,
    Cancel,
    /// <summary>
    /// English and Spanish use the same words here as for TabRandom, but Russian needs the singular
    /// here and the plural on the tab, so the two labels cannot be merged.
    /// </summary>
    Random,
    Rate,
    NotNow,
    FreeCoins,
    Soon,
    New,
    NoAds,
    Buy,
    Device,
    Cloud,
    Backup,
    Restore,
    /// <summary>
    /// Russian and German use the same word as for ContinueCaps, while English and Spanish have a
    /// different one, so this stays a label of its own.
    /// </summary>
    Resume,
    Restart,
    Exit,
    /// <summary>
    /// This label and the next state that nothing was sent, so they fit only where no request has
    /// gone out.
    /// </summary>
    ReportNotSent,
    VoteNotSent,
}

/// <summary>
/// The words of <see cref="ScreenLabel"/> in the four languages of the phrase tables, picked by the same device
/// language (English for any other). Kept out of the phrase tables, whose keys are fixed.
/// </summary>
public static class ScreenLabels
{
    // English, Russian, Spanish, German.
    private static readonly Dictionary<ScreenLabel, string[]> Table = new()
    {
        [ScreenLabel.Play] = ["PLAY", "ИГРАТЬ", "JUGAR", "SPIELEN"],
        [ScreenLabel.PlayLower] = ["Play", "Играть", "Jugar", "Spielen"],
        [ScreenLabel.Upgrades] = ["UPGRADES", "УЛУЧШЕНИЯ", "MEJORAS", "UPGRADES"],
        [ScreenLabel.Shop] = ["Shop", "Магазин", "Tienda", "Shop"],
        [ScreenLabel.Prize] = ["Prize", "Приз", "Premio", "Preis"],
        [ScreenLabel.Leaderboard] = ["Leaderboard", "Рекорды", "Clasificación", "Bestenliste"],
        [ScreenLabel.Menu] = ["Menu", "Меню", "Menú", "Menü"],
        [ScreenLabel.MenuCaps] = ["MENU", "МЕНЮ", "MENÚ", "MENÜ"],
        [ScreenLabel.Back] = ["Back", "Назад", "Atrás", "Zurück"],
        [ScreenLabel.Arena] = ["ARENA", "АРЕНА", "ARENA", "ARENA"],
        [ScreenLabel.Survival] = ["SURVIVAL", "ВЫЖИВАНИЕ", "SUPERVIVENCIA", "ÜBERLEBEN"],
        [ScreenLabel.SharedLevels] = ["Shared levels", "Уровни игроков", "Niveles de jugadores", "Spielerlevels"],
        [ScreenLabel.MoreBattles] = ["MORE BATTLES", "ЕЩЁ СРАЖЕНИЯ", "MÁS BATALLAS", "MEHR KÄMPFE"],
        [ScreenLabel.LevelEditor] = ["Level editor", "Редактор уровней", "Editor de niveles", "Level-Editor"],
        [ScreenLabel.LevelByNumber] = ["Level by number", "Уровень по номеру", "Nivel por número", "Level nach Nummer"],
        [ScreenLabel.Support] = ["Support", "Поддержка", "Soporte", "Support"],
        [ScreenLabel.Send] = ["Send", "Отправить", "Enviar", "Senden"],
        [ScreenLabel.Continue] = ["Continue", "Продолжить", "Continuar", "Weiter"],
        [ScreenLabel.ContinueCaps] = ["CONTINUE", "ПРОДОЛЖИТЬ", "CONTINUAR", "WEITER"],
        [ScreenLabel.CreditsTeam] = ["the Clatterfront team", "команда Clatterfront", "el equipo de Clatterfront", "dem Clatterfront-Team"],
        [ScreenLabel.TabLatest] = ["LATEST", "НОВЫЕ", "NUEVOS", "NEUESTE"],
        [ScreenLabel.TabHardest] = ["HARDEST", "СЛОЖНЫЕ", "DIFÍCILES", "SCHWERSTE"],
        [ScreenLabel.TabPlayed] = ["PLAYED", "ИГРАЕМЫЕ", "JUGADOS", "GESPIELT"],
        [ScreenLabel.TabLiked] = ["LIKED", "ЛЮБИМЫЕ", "FAVORITOS", "BELIEBT"],
        [ScreenLabel.TabRandom] = ["RANDOM", "СЛУЧАЙНЫЕ", "AL AZAR", "ZUFALL"],
        [ScreenLabel.TabMine] = ["MINE", "МОИ", "MÍOS", "MEINE"],
        [ScreenLabel.LevelNumberPlaceholder] = ["level #", "уровень №", "nivel n.º", "Level-Nr."],
        [ScreenLabel.EditorNew] = ["New", "Новый", "Nuevo", "Neu"],
        [ScreenLabel.EditorSize] = ["Size", "Размер", "Tamaño", "Größe"],
        [ScreenLabel.EditorSeason] = ["Season", "Сезон", "Estación", "Jahreszeit"],
        [ScreenLabel.EditorShare] = ["Share", "Поделиться", "Compartir", "Teilen"],
        [ScreenLabel.EditorFill] = ["Fill", "Заливка", "Rellenar", "Füllen"],
        [ScreenLabel.EditorEdit] = ["Edit", "Изменить", "Editar", "Bearbeiten"],
        [ScreenLabel.EditorFillDescription] = ["Fill: a tap turns the empty area around it into grass", "Заливка: касание превращает пустую область вокруг в траву", "Rellenar: un toque convierte en hierba la zona vacía que lo rodea", "Füllen: ein Tippen macht die leere Fläche darum zu Gras"],
        [ScreenLabel.Ok] = ["OK", "ОК", "OK", "OK"],
        [ScreenLabel.Cancel] = ["CANCEL", "ОТМЕНА", "CANCELAR", "ABBRECHEN"],
        [ScreenLabel.Random] = ["RANDOM", "СЛУЧАЙНЫЙ", "AL AZAR", "ZUFÄLLIG"],
        [ScreenLabel.Rate] = ["RATE", "ОЦЕНИТЬ", "VALORAR", "BEWERTEN"],
        [ScreenLabel.NotNow] = ["NOT NOW", "НЕ СЕЙЧАС", "AHORA NO", "NICHT JETZT"],
        [ScreenLabel.FreeCoins] = ["+ Free coins", "+ Монеты даром", "+ Monedas gratis", "+ Gratis-Münzen"],
        [ScreenLabel.Soon] = ["SOON", "СКОРО", "PRONTO", "BALD"],
        [ScreenLabel.New] = ["NEW!", "НОВОЕ!", "¡NUEVO!", "NEU!"],
        [ScreenLabel.NoAds] = ["NO\nADS", "БЕЗ\nРЕКЛАМЫ", "SIN\nANUNCIOS", "KEINE\nWERBUNG"],
        [ScreenLabel.Buy] = ["BUY", "КУПИТЬ", "COMPRAR", "KAUFEN"],
        [ScreenLabel.Device] = ["Device", "Устройство", "Dispositivo", "Gerät"],
        [ScreenLabel.Cloud] = ["Cloud", "Облако", "Nube", "Cloud"],
        [ScreenLabel.Backup] = ["Backup", "Сохранить", "Guardar", "Sichern"],
        [ScreenLabel.Restore] = ["Restore", "Восстановить", "Restaurar", "Laden"],
        [ScreenLabel.Resume] = ["RESUME", "ПРОДОЛЖИТЬ", "SEGUIR", "WEITER"],
        [ScreenLabel.Restart] = ["RESTART", "ЗАНОВО", "REINICIAR", "NEUSTART"],
        [ScreenLabel.Exit] = ["EXIT", "ВЫЙТИ", "SALIR", "BEENDEN"],
        [ScreenLabel.ReportNotSent] = ["This version of the game\ncannot send reports.\nNothing was sent.", "Эта версия игры\nне отправляет жалобы.\nНичего не отправлено.", "Esta versión del juego\nno puede enviar informes.\nNo se envió nada.", "Diese Spielversion\nkann keine Meldungen senden.\nEs wurde nichts gesendet."],
        [ScreenLabel.VoteNotSent] = ["This version of the game\ncannot send votes.\nNothing was sent.", "Эта версия игры\nне отправляет голоса.\nНичего не отправлено.", "Esta versión del juego\nno puede enviar votos.\nNo se envió nada.", "Diese Spielversion\nkann keine Stimmen senden.\nEs wurde nichts gesendet."],
    };

    /// <summary>
    /// Lists the labels that have a row in the table, not the members of the enum. A member without
    /// a row is missing here, so comparing this list with the enum's values shows which rows are
    /// still to be written.
    /// </summary>
    public static IEnumerable<ScreenLabel> All => Table.Keys;

    /// <summary>The label in the device's language.</summary>
    public static string Get(ScreenLabel label) => Get(label, LocalizationManager.Instance.PhrasesLanguage);

    /// <summary>
    /// Finds the row first, then the position in it: Back in Spanish takes position 2 and gives
    /// "Atrás", while a language not named in the switch takes 0 and gives "Back". A label without
    /// a row throws a KeyNotFoundException, and a row with too few words throws an
    /// IndexOutOfRangeException for the languages it lacks. The positions must match the order of
    /// the words in the table, since a mix-up would show the wrong language without any error.
    /// </summary>
    public static string Get(ScreenLabel label, DeviceLanguage language) => Table[label][language switch
    {
        DeviceLanguage.Russian => 1,
        DeviceLanguage.Spanish => 2,
        DeviceLanguage.German => 3,
        _ => 0,
    }];
}

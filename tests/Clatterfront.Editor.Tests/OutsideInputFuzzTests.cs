/*
 * Generates random level strings, list pages, level records and message lists, both sound and
 * damaged, and runs them through the game's parsers. Generators build sound text first, Mutated
 * then damages it, and a separate rule decides whether whatever a parser accepted is fit to use.
 * Two tests go the other way and require sound input to be read back in full, so a parser that
 * refused everything would fail. Counters shared by the cases feed a summary line written at the
 * end of each test.
 */
using System.Globalization;
using System.Text;
using Clatterfront.Game.Editor;
using Clatterfront.Game.Foundation;
using CsCheck;
using Xunit.Abstractions;

namespace Clatterfront.Editor.Tests;

/// <summary>
/// Property tests over what the level server sends: the shared level string, list pages, level records and
/// server messages. Each mutates sound input at random and checks every accepted value against an oracle
/// written apart from the parsers; the figures go to the test output.
/// </summary>
public sealed class OutsideInputFuzzTests(ITestOutputHelper output)
{
    /// <summary>
    /// The cell characters a level may hold, used both to generate sound rows and to judge accepted
    /// ones. The 4 marks the start cell.
    /// </summary>
    private const string LevelChars = "01489BCDEIabcdefg3567H2hijklmnopqrstFuvwxyzAXYZ!*#$%^&(RSTUVWOPQ";
    /// <summary>
    /// The base number of cases: the mutation tests for levels and list pages run all 20,000, the
    /// record and message checks half of that each, and the two sound-input tests a quarter.
    /// </summary>
    private const long Iterations = 20_000;

    // Characters mutations draw from: the format's own, its separators, and what broke it before.
    private static readonly Gen<char> NoiseChar = Gen.OneOf(
        Gen.Char[LevelChars],
        Gen.Char[":,.-+eE0123456789 ~@\t\n\u0000\u00e9"],
        Gen.Char);

    /// <summary>
    /// Cells are drawn without the 4 and then exactly one is put in, so each level has a single
    /// start. The position counts along the rows: with width 5, start 6 falls in row 6 / 5 = 1 at
    /// column 6 % 5 = 1, as in 99999,94X09,99999.
    /// </summary>
    private static readonly Gen<List<string>> SoundRows =
        from width in Gen.Int[1, 40]
        from height in Gen.Int[1, 40]
        from cells in Gen.Char[LevelChars.Replace("4", "", StringComparison.Ordinal)].Array[width * height]
        from start in Gen.Int[0, width * height - 1]
        select Enumerable.Range(0, height)
            .Select(r => new string(cells, r * width, width))
            .Select((row, r) => start / width == r ? row[..(start % width)] + "4" + row[(start % width + 1)..] : row)
            .ToList();

    /// <summary>
    /// These bounds match those in LevelOracle, so a sound level is never refused for its
    /// multiplier.
    /// </summary>
    private static readonly Gen<float> SoundMultiplier = Gen.Float[0.65f, 30f];

    /// <summary>
    /// The invariant culture matters here: a decimal comma would read as a row separator. G7 keeps
    /// seven digits, so the text may stand for a slightly different float than the one drawn.
    /// </summary>
    private static string Write(List<string> rows, float multiplier, int tiles) =>
        string.Join(",", rows) + ":" + multiplier.ToString("G7", CultureInfo.InvariantCulture) + ":" + tiles.ToString(CultureInfo.InvariantCulture);

    /// <summary>Up to eight random edits: insert, delete or replace a character, or splice a known hostile piece in.</summary>
    private static Gen<string> Mutated(Gen<string> sound) =>
        from text in sound
        from edits in Gen.Select(Gen.Int[0, 3], Gen.Int[0, int.MaxValue], NoiseChar,
            Gen.OneOf(Gen.Const("NaN"), Gen.Const("Infinity"), Gen.Const("-1"), Gen.Const("1e39"), Gen.Const(":"), Gen.Const(",,"), Gen.Const("0")))
            .Array[1, 8]
        select edits.Aggregate(text, (t, e) =>
        {
            // The position may equal the length, which lets an insert land at the very end. There
            // is no character there to delete or replace, so those two edits fail their guard and
            // drop to the last arm, which splices in the hostile piece. A 24-character text with
            // position 24 and edit 1 thus grows and does not shrink.
            var at = t.Length == 0 ? 0 : e.Item2 % (t.Length + 1);
            return e.Item1 switch
            {
                0 => t.Insert(at, e.Item3.ToString()),
                1 when at < t.Length => t.Remove(at, 1),
                2 when at < t.Length => t[..at] + e.Item3 + t[(at + 1)..],
                _ => t.Insert(at, e.Item4),
            };
        });

    /// <summary>What a shared level must be to be played, stated apart from the game's own check.</summary>
    private static string? LevelOracle(List<string> rows, float multiplier, int tiles)
    {
        // The count is tested first because rows[0] does not exist in an empty list. The remaining
        // checks run in turn, and the first one broken gives the fault its name.
        if (rows.Count is 0 or > 40 || rows[0].Length is 0 or > 40 || rows.Any(r => r.Length != rows[0].Length))
        {
            return "shape";
        }

        if (rows.Any(r => r.Any(c => c != 'f' && !LevelChars.Contains(c))))
        {
            return "character";
        }

        if (!rows.Any(r => r.Contains('4', StringComparison.Ordinal)))
        {
            return "start";
        }

        // NaN needs the IsFinite test, as both range comparisons are false for it and would let it
        // through.
        if (!float.IsFinite(multiplier) || multiplier < 0.65f || multiplier > 30f)
        {
            return "multiplier";
        }

        // Three tile sets are valid, 0 to 2; null means that no fault was found.
        return tiles is < 0 or > 2 ? "tiles" : null;
    }

    [Fact]
    public void ASharedLevelStringReadsBackWhatWasWritten()
    {
        long cases = 0;
        Gen.Select(SoundRows, SoundMultiplier, Gen.Int[0, 2]).Sample((rows, multiplier, tiles) =>
        {
            // CsCheck runs the cases on several threads, so the counters are raised with
            // Interlocked.
            Interlocked.Increment(ref cases);
            Assert.True(LoadUserLevelMenu.TryReadSharedLevel(Write(rows, multiplier, tiles), out var read, out var m, out var t));
            Assert.Equal(rows, read);
            Assert.Equal(tiles, t);
            // Both sides are compared as G7 text because Write already rounded the value to seven
            // digits; comparing the floats could fail on the lost ones.
            Assert.Equal(multiplier.ToString("G7", CultureInfo.InvariantCulture), m.ToString("G7", CultureInfo.InvariantCulture));
        }, iter: Iterations / 4);
        output.WriteLine($"shared level round trip: {cases} levels written and read back");
    }

    [Fact]
    public void AMutatedSharedLevelStringIsNeverAcceptedUnlessPlayable()
    {
        long cases = 0, accepted = 0, wrong = 0;
        var sound = Gen.Select(SoundRows, SoundMultiplier, Gen.Int[0, 2]).Select(x => Write(x.Item1, x.Item2, x.Item3));
        Mutated(sound).Sample(text =>
        {
            Interlocked.Increment(ref cases);
            if (!LoadUserLevelMenu.TryReadSharedLevel(text, out var rows, out var multiplier, out var tiles))
            {
                // A refusal must also leave the rows empty, so a caller cannot pick up half a
                // level.
                Assert.Empty(rows);
                return;
            }

            // Being accepted is no fault in itself, as an edit may swap one valid cell for
            // another; only the oracle decides.
            Interlocked.Increment(ref accepted);
            if (LevelOracle(rows, multiplier, tiles) is { } fault)
            {
                Interlocked.Increment(ref wrong);
                Assert.Fail($"accepted with a bad {fault}: {text}");
            }
        }, iter: Iterations);
        output.WriteLine($"shared level mutations: {cases} run, {accepted} accepted, {cases - accepted} refused, {wrong} accepted wrongly");
    }

    /// <summary>
    /// Names run from 0 to 60 characters and include quotes, backslashes and control characters,
    /// which test both the JSON escaping and how the parsers treat unshowable text.
    /// </summary>
    private static readonly Gen<string> Name = Gen.String[Gen.OneOf(Gen.Char.AlphaNumeric, Gen.Char["\u0000\u0007\u001b\n\r\t \"\\"], Gen.Char), 0, 60];

    /// <summary>
    /// Returns the text as a JSON string with its surrounding quotes, so callers add none.
    /// </summary>
    private static string Json(string text) => System.Text.Json.JsonSerializer.Serialize(text);

    // Mostly sound entries, so that pages of every length, over-long ones included, come up whole.
    private static readonly Gen<string> Entry =
        from id in Gen.Frequency((12, Gen.Int[1, 100_000]), (1, Gen.Int[-5, 0]), (1, Gen.Int))
        from nickname in Name
        from levelName in Name
        from likes in Gen.Frequency((6, Gen.Const((int?)null)), (6, Gen.Int[0, 50].Select(i => (int?)i)), (1, Gen.Int[-3, -1].Select(i => (int?)i)))
        select $"{{\"id\":{id},\"nickname\":{Json(nickname)},\"level_name\":{Json(levelName)}" + (likes is { } l ? $",\"likes\":{l}" : "") + "}";

    /// <summary>
    /// Joins 0 to 14 entries; drawing none gives the sound page [].
    /// </summary>
    private static readonly Gen<string> Page = Entry.Array[0, 14].Select(entries => "[" + string.Join(",", entries) + "]");

    /// <summary>
    /// Control characters are unfit to show, except a line break where the caller allows it. "a\nb"
    /// passes as a server message but not as a name, and a tab passes as neither.
    /// </summary>
    private static bool Shown(string text, bool lineBreaks) => text.All(c => !char.IsControl(c) || (lineBreaks && c == '\n'));

    [Fact]
    public void AListPageIsNeverAcceptedWithAnEntryOutsideItsDomain()
    {
        long cases = 0, accepted = 0, wrong = 0;
        Gen.OneOf(Page, Mutated(Page)).Sample(body =>
        {
            Interlocked.Increment(ref cases);
            var read = UserLevelInfoCollection.ParseListReply(body);
            // Ok and a present Value must agree, so callers may test either one.
            Assert.Equal(read.Ok, read.Value is not null);
            if (read.Value is not { } entries)
            {
                return;
            }

            Interlocked.Increment(ref accepted);
            // Likes and play counts may be missing, but a count that is present cannot be
            // negative. Ids start at 1.
            var sound = entries.Count <= UserLevelsMenuController.PAGE_SIZE
                && entries.All(e => e.id > 0 && e.likes is null or >= 0 && e.playcount is null or >= 0
                    && e.nickname.Length <= UserLevelInfoCollection.MAX_NAME_LENGTH && e.level_name.Length <= UserLevelInfoCollection.MAX_NAME_LENGTH
                    && Shown(e.nickname, false) && Shown(e.level_name, false));
            if (!sound)
            {
                Interlocked.Increment(ref wrong);
                Assert.Fail("accepted: " + body);
            }
        }, iter: Iterations);
        output.WriteLine($"list pages: {cases} run, {accepted} accepted, {cases - accepted} refused, {wrong} accepted wrongly");
    }

    [Fact]
    public void AGoodPageIsAlwaysReadWhole()
    {
        long cases = 0;
        // These names hold control characters as well, and the page must still be read, so a poor
        // name may not cost the player an entry.
        var good = Gen.Select(Gen.Int[1, 100_000], Name, Name).Array[0, 10];
        good.Sample(entries =>
        {
            Interlocked.Increment(ref cases);
            var body = "[" + string.Join(",", entries.Select(e => $"{{\"id\":{e.Item1},\"nickname\":{Json(e.Item2)},\"level_name\":{Json(e.Item3)}}}")) + "]";
            var read = UserLevelInfoCollection.ParseListReply(body);
            // Only the ids are compared, in order: the parser has to alter a name that is unfit to
            // show, so names need not come back as sent.
            Assert.Equal(entries.Select(e => e.Item1), read.Value!.Select(e => e.id));
        }, iter: Iterations / 4);
        output.WriteLine($"good list pages: {cases} read whole");
    }

    [Fact]
    public void ALevelRecordAndServerMessagesAreNeverAcceptedUnfitToShow()
    {
        long cases = 0, accepted = 0, wrong = 0;
        // Plays and wins start at -2 so that negative counts turn up, and they are drawn apart, so
        // wins may exceed plays. The id is plays + 7, from 5 to 1007, and is never the reason for
        // a refusal.
        var record =
            from level in Gen.Select(SoundRows, SoundMultiplier, Gen.Int[0, 2]).Select(x => Write(x.Item1, x.Item2, x.Item3))
            from name in Name
            from nick in Name
            from plays in Gen.Int[-2, 1000]
            from wins in Gen.Int[-2, 1000]
            select $"data:{level}::levelname:{name}::nickname:{nick}::playcount:{plays}::wincount:{wins}::id:{plays + 7}";
        Gen.OneOf(record, Mutated(record)).Sample(reply =>
        {
            Interlocked.Increment(ref cases);
            if (LevelRecordReply.Parse(reply) is not { } r)
            {
                return;
            }

            Interlocked.Increment(ref accepted);
            // Only the counts and names are judged here; the level data inside the record has its
            // own test above.
            if (r.PlayCount < 0 || r.WinCount < 0 || !Shown(r.LevelName, false) || !Shown(r.Nickname, false)
                || r.LevelName.Length > UserLevelInfoCollection.MAX_NAME_LENGTH || r.Nickname.Length > UserLevelInfoCollection.MAX_NAME_LENGTH)
            {
                Interlocked.Increment(ref wrong);
                Assert.Fail("accepted: " + reply);
            }
        }, iter: Iterations / 2);

        // Messages get counters of their own, as the closing line reports them apart from the
        // records.
        long messageCases = 0, messagesAccepted = 0;
        var messages = Name.Array[0, 6].Select(m => "[" + string.Join(",", m.Select(Json)) + "]");
        Gen.OneOf(messages, Mutated(messages)).Sample(body =>
        {
            Interlocked.Increment(ref messageCases);
            if (ServerMessagesList.Parse(body) is not { } read)
            {
                return;
            }

            Interlocked.Increment(ref messagesAccepted);
            // An accepted list may be empty, which passes. Line breaks are allowed here, unlike in
            // names.
            Assert.All(read, m => Assert.True(Shown(m, true), "unfit message from " + body));
        }, iter: Iterations / 2);

        output.WriteLine($"level records: {cases} run, {accepted} accepted, {wrong} accepted wrongly; "
            + $"server messages: {messageCases} run, {messagesAccepted} accepted, none unfit to show");
    }
}

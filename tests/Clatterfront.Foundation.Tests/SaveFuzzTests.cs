/*
 * Runs the save store against thousands of generated inputs and asks whether a loaded profile
 * equals the saved one, or at least stays in range. Fill copies a random Profile into a
 * FoundationWorld, the store turns that world into a dictionary of enciphered keys and values, and
 * a fresh world loads it back whole, damaged by entry, or damaged as bytes. Fingerprint compares
 * worlds by their saved text, while Outside checks ranges on the live objects. A new saved field
 * therefore needs a place in Profile, AnyProfile and Fill, and in Outside too if it has a range.
 */
using Clatterfront.Game;
using System.Globalization;
using Clatterfront.Game.Foundation;
using CsCheck;
using Xunit.Abstractions;

namespace Clatterfront.Foundation.Tests;

/// <summary>
/// Property tests over the save: any profile the game can hold comes back whole, and no damaged record, however
/// mangled, leaves a value outside its domain in the profile. Figures go to the test output.
/// </summary>
public sealed class SaveFuzzTests(ITestOutputHelper output)
{
    /// <summary>
    /// Cases per property; the byte-damage test runs three times as many, 9,000.
    /// </summary>
    private const long Iterations = 3_000;
    private const string LevelChars = "0149BCDEabcdf5hijX";

    /// <summary>
    /// Plain copy of what a case puts into the world, kept apart from the game's objects so that a
    /// failing case can be printed and shrunk.
    /// </summary>
    private sealed record Profile(
        int Money, int Score, int Income, int Levels, int[] Weapons, int Speed, int Armor, int[] Achievements, int[] Stats,
        int Target, int TargetValue, int Bonus, int Prize, int Attempts, int Indicator, int Wins, int Fails, int Counter,
        float Sensitivity, (float, float) Pan, int Items, int Tiles, int[] Completed, int Pad, bool[] Flags, string Id, string Nickname,
        DateTime PrizeTime, List<string>? Edited);

    /// <summary>
    /// Mixes small numbers with the full non-negative range, because a uniform draw up to
    /// int.MaxValue would hardly ever give a value below 1,000.
    /// </summary>
    private static readonly Gen<int> Count = Gen.OneOf(Gen.Int[0, 1000], Gen.Int[0, int.MaxValue]);

    /// <summary>
    /// Each range here must lie inside the one Outside checks for the same field, otherwise the
    /// round trip fails at its first assertion, before anything is loaded. Times are whole seconds
    /// after the start of 2015, so no case depends on fractions of a second. An edited level is
    /// either null or 3 to 40 rows that share one width, since w is drawn once and used for every
    /// row.
    /// </summary>
    private static readonly Gen<Profile> AnyProfile =
        from money in Count
        from score in Count
        from income in Count
        from levels in Gen.Int[0, GlobalCommons.CampaignLevelsCount]
        from weapons in Gen.Int[0, 6].Array[GlobalGameStats.WeaponTypesCount]
        from speed in Gen.Int[0, 10]
        from armor in Gen.Int[0, 15]
        from achievements in Gen.Int[0, 5].Array[AchievementsTracker.AchievementCount]
        from stats in Count.Array[GameStatistics.SlotCount]
        from target in Count
        from targetValue in Count
        from bonus in Count
        from prize in Gen.Int[0, 50]
        from attempts in Gen.Int[0, 500]
        from indicator in Gen.Int
        from wins in Count
        from fails in Count
        from counter in Count
        from sensitivity in Gen.Float[0.05f, 10f]
        from pan in Gen.Select(Gen.Float[0f, 1f], Gen.Float[0f, 1f])
        from items in Gen.Int[1, 7]
        from tiles in Gen.Int[0, 2]
        from completed in Gen.Int.Array[1, GlobalCommons.CampaignLevelsCount + 1]
        from pad in Gen.Int[-1, 4000]
        from flags in Gen.Bool.Array[24]
        from id in Gen.String[Gen.Char.AlphaNumeric, 10, 10]
        from nickname in Gen.String[0, 30]
        from prizeTime in Gen.Int[0, 400_000_000].Select(s => new DateTime(2015, 1, 1, 0, 0, 0, DateTimeKind.Local).AddSeconds(s))
        from edited in Gen.OneOf(Gen.Const((List<string>?)null),
            Gen.Select(Gen.Int[3, 40], Gen.Int[3, 40]).SelectMany((w, h) => Gen.String[Gen.Char[LevelChars], w, w].List[h, h].Select(l => (List<string>?)l)))
        select new Profile(money, score, income, levels, weapons, speed, armor, achievements, stats, target, targetValue, bonus, prize,
            attempts, indicator, wins, fails, counter, sensitivity, pan, items, tiles, completed, pad, flags, id, nickname, prizeTime, edited);

    /// <summary>
    /// Arrays and lists are copied rather than handed over, apart from the edited level, whose list
    /// the world receives as it is. What is not assigned here keeps the value a new world starts
    /// with.
    /// </summary>
    private static void Fill(FoundationWorld world, Profile v)
    {
        GlobalGameStats p = world.Profile;
        p.Money = v.Money;
        // The score is held enciphered, so it is written through EncipheredNumber; Outside reads
        // it back through IntHiScore.
        p.HiScore = EncipheredNumber.Write(v.Score);
        p.MaxLevelIncome = v.Income;
        p.LevelsCompleted = v.Levels;
        // Copies into the existing array, which must be at least as long as the generated one;
        // both are sized by WeaponTypesCount.
        v.Weapons.CopyTo(p.WeaponsLevels, 0);
        p.TankSpeedLevel = v.Speed;
        p.TankArmorLevel = v.Armor;
        p.AchievementsTracker.AllAchievementLevels = [.. v.Achievements];
        p.GameStatistics.StatsValues = [.. v.Stats];
        p.LittleTargetsTracker.CurrentTargetIndex = v.Target;
        p.LittleTargetsTracker.CurrentTargetValue = v.TargetValue;
        p.LittleTargetsTracker.CurrentLittleTargetCoinsBonus = v.Bonus;
        p.PrizeLevel = v.Prize;
        p.timesLastLevelAttempted = v.Attempts;
        p.ProgressIndicator = v.Indicator;
        p.SequentalWinsCount = v.Wins;
        p.SequentalFailsCount = v.Fails;
        p.SaveFileCounter = v.Counter;
        p.ControlsSensitivityCoefficient = v.Sensitivity;
        p.EditorItemsLevel = v.Items;
        p.CompletedLevelsProgressIndicators = [.. v.Completed];
        // One generated number feeds one coordinate of each pad. The other two coordinates keep
        // their starting values here, though Outside checks all four.
        p.StaticMovementPadPositionX = v.Pad;
        p.StaticShootingPadPositionY = v.Pad;
        p.LastTimeGotPrize = v.PrizeTime;
        p.PlayerID = v.Id;
        p.LevelShareNickname = v.Nickname;
        // Indexes 0 to 23 are each used once, so another flag needs a longer array in AnyProfile
        // as well as a new index here.
        bool[] f = v.Flags;
        (p.TutorialCompleted, p.WeaponsTutorialPending, p.ArenaUnlockedMessagePending, p.SurvivalUnlockedMessagePending) = (f[0], f[1], f[2], f[3]);
        (p.WeaponUpgradeMessagePending, p.RewardedAdSkipWarningShown, p.RatedGame, p.AutoAimEnabled) = (f[4], f[5], f[6], f[7]);
        (p.ScreenFlashesEnabled, p.ScreenShakeEnabled, p.FirstRewadPrizePicked, p.PrizeTutorialShown) = (f[8], f[9], f[10], f[11]);
        (p.CloudSaveTutorialShown, p.ArmorUpgradeTutorialShown, p.EngineSoundEnabled, p.FancyExplosionsEffectEnabled) = (f[12], f[13], f[14], f[15]);
        (p.isPayingPlayer, p.ShowGamePads, p.ShowNewUserLevelMenuNotification, p.DidSaveToCloud) = (f[16], f[17], f[18], f[19]);
        (p.UseStaticControls, p.DoubleCoinsPurchased) = (f[20], f[21]);
        world.Commons.SoundFlags.SoundMuted = f[22];
        world.Commons.SoundFlags.MusicMuted = f[23];
        world.Commons.EditorLevel.LevelToWorkWithPan = v.Pan;
        world.Commons.EditorLevel.LevelToWorkWithTilesType = v.Tiles;
        world.Commons.EditorLevel.LevelToWorkWith = v.Edited;
    }

    /// <summary>
    /// Takes a new snapshot from the store and deciphers it into sorted "key=value" lines. Sorting
    /// removes any dependence on dictionary order, and dropping SaveTime lets snapshots taken at
    /// different moments be equal. Fields the store does not write cannot show up as a difference.
    /// </summary>
    private static string Fingerprint(FoundationWorld world) =>
        string.Join("|", world.Store.GetSavegameData().Data
            .Select(pair => EncryptString.Decrypt(pair.Key) + "=" + EncryptString.Decrypt(pair.Value))
            .Where(line => !line.StartsWith("SaveTime=", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal));

    /// <summary>Every value the profile holds lies in its key's domain; null when so, else the first that does not.</summary>
    private static string? Outside(FoundationWorld world)
    {
        // Reads the live objects rather than the saved text, so a bad value is seen even if saving
        // would alter it. The range patterns on pan are false for NaN, and the Length patterns are
        // false for a null array, so both count as out of domain.
        GlobalGameStats p = world.Profile;
        (float x, float y) = world.Commons.EditorLevel.LevelToWorkWithPan;
        (string Name, bool Ok)[] checks =
        [
            ("money", p.Money >= 0), ("score", p.IntHiScore >= 0), ("income", p.MaxLevelIncome >= 0),
            ("levels", p.LevelsCompleted is >= 0 and <= GlobalCommons.CampaignLevelsCount),
            ("weapons", p.WeaponsLevels.Length == GlobalGameStats.WeaponTypesCount && p.WeaponsLevels.All(w => w is >= 0 and <= 6)),
            ("speed", p.TankSpeedLevel is >= 0 and <= 10), ("armor", p.TankArmorLevel is >= 0 and <= 15),
            ("achievements", p.AchievementsTracker.AllAchievementLevels is { Length: AchievementsTracker.AchievementCount } a && a.All(l => l is >= 0 and <= 5)),
            ("stats", p.GameStatistics.StatsValues is { Length: GameStatistics.SlotCount } s && s.All(v => v >= 0)),
            ("targets", p.LittleTargetsTracker.CurrentTargetIndex >= 0 && p.LittleTargetsTracker.CurrentTargetValue >= 0 && p.LittleTargetsTracker.CurrentLittleTargetCoinsBonus >= 0),
            ("prize", p.PrizeLevel >= 0), ("attempts", p.timesLastLevelAttempted >= 0),
            ("streaks", p.SequentalWinsCount >= 0 && p.SequentalFailsCount >= 0), ("counter", p.SaveFileCounter >= 0),
            ("sensitivity", float.IsFinite(p.ControlsSensitivityCoefficient) && p.ControlsSensitivityCoefficient is > 0f and <= 10f),
            ("pan", x is >= 0f and <= 1f && y is >= 0f and <= 1f),
            ("items", p.EditorItemsLevel is >= 1 and <= 7), ("tiles", world.Commons.EditorLevel.LevelToWorkWithTilesType is >= 0 and <= 2),
            ("completed", p.CompletedLevelsProgressIndicators.Count is >= 1 and <= GlobalCommons.CampaignLevelsCount + 1),
            ("pads", new[] { p.StaticMovementPadPositionX, p.StaticMovementPadPositionY, p.StaticShootingPadPositionX, p.StaticShootingPadPositionY }.All(v => v >= -1)),
        ];
        // With no failing check, FirstOrDefault gives the default tuple, whose Name is null; that
        // is how "all in domain" becomes null.
        return checks.FirstOrDefault(c => !c.Ok).Name;
    }

    [Fact]
    public void AnyProfileTheGameCanHoldComesBackWhole()
    {
        long cases = 0;
        // One thread, because the lambda increments a captured counter without any locking.
        AnyProfile.Sample(v =>
        {
            cases++;
            string saved;
            byte[] bytes;
            // The source world is disposed before the second one is made; only the fingerprint
            // text and the bytes pass from one to the other.
            using (var source = new FoundationWorld())
            {
                Fill(source, v);
                // Checks the generator against the domain table first, so a mismatch between those
                // two is not taken for a loading error.
                Assert.Null(Outside(source));
                saved = Fingerprint(source);
                bytes = SavegameRecordFormat.Serialize(source.Store.GetSavegameData().Data);
            }

            using var loaded = new FoundationWorld();
            // Goes through Base64 text and FromBase64 instead of handing over the dictionary, so
            // the record format is part of the round trip.
            Assert.True(loaded.Store.ProceedWithGameLoad(SavegameStore.FromBase64(Convert.ToBase64String(bytes))!, cloudLoading: false));
            Assert.Equal(saved, Fingerprint(loaded));
        }, iter: Iterations, threads: 1);
        output.WriteLine($"save round trip: {cases} profiles saved and loaded back identical");
    }

    /// <summary>
    /// The rows hold floats that lose their value when written with too few digits: 1.0000001f at
    /// seven significant digits becomes 1, and 0.33333334f becomes 0.3333333, which parses to the
    /// neighbouring float. 1.4E-45f is the smallest positive float, still inside the "above zero"
    /// rule for sensitivity. The comparison is exact, with no tolerance.
    /// </summary>
    [Theory]
    [InlineData(1.0000002E-38f, 0.70000005f, 1.0000001f)]
    [InlineData(0.1f, 0.33333334f, 9.999999f)]
    [InlineData(0f, 1f, 1.4E-45f)]
    public void FloatsComeBackAsTheSameFloat(float panX, float panY, float sensitivity)
    {
        byte[] bytes;
        using (var source = new FoundationWorld())
        {
            source.Commons.EditorLevel.LevelToWorkWithPan = (panX, panY);
            source.Profile.ControlsSensitivityCoefficient = sensitivity;
            bytes = SavegameRecordFormat.Serialize(source.Store.GetSavegameData().Data);
        }

        using var loaded = new FoundationWorld();
        Assert.True(loaded.Store.ProceedWithGameLoad(SavegameStore.FromBase64(Convert.ToBase64String(bytes))!, cloudLoading: false));
        Assert.Equal((panX, panY), loaded.Commons.EditorLevel.LevelToWorkWithPan);
        Assert.Equal(sensitivity, loaded.Profile.ControlsSensitivityCoefficient);
    }

    // Values a damaged or hand-edited save holds: out of range, not numbers, lists too long or short.
    private static readonly Gen<string> HostileValue = Gen.OneOf(
        Gen.Int.Select(i => i.ToString(CultureInfo.InvariantCulture)),
        Gen.Int[-3, 20].Select(i => i.ToString(CultureInfo.InvariantCulture)),
        Gen.OneOf(Gen.Const("-1"), Gen.Const("2147483647"), Gen.Const("NaN"), Gen.Const("Infinity"), Gen.Const("-Infinity"), Gen.Const("1e39"),
            Gen.Const(""), Gen.Const("True"), Gen.Const("NaN:0.5"), Gen.Const("0.5:2"), Gen.Const("999,94 09,999"), Gen.Const("1999-01-01_01-01-01")),
        Gen.Int[-2, 8].Array[0, 120].Select(a => string.Join(",", a)),
        Gen.String[0, 20]);

    /// <summary>
    /// Key is the plain name and is enciphered only when the damage is applied. Kind 0 removes the
    /// entry, 1 stores Value as raw text, and 2 and 3 both store it enciphered, so half of all
    /// damage gets past deciphering and reaches the parsing of values.
    /// </summary>
    private sealed record Damage(string Key, int Kind, string Value);

    /// <summary>
    /// Loading may succeed or stop, and both are accepted. What must hold in either case is that
    /// the profile is in its domain afterwards, including when the load gave up partway.
    /// </summary>
    [Fact]
    public void NoDamagedRecordLeavesAValueOutsideItsDomain()
    {
        string[] keys;
        using (var probe = new FoundationWorld())
        {
            // An edited level is set before the keys are listed, so whatever the store writes for
            // one is among the keys to damage. The random profiles have none in some cases, and
            // damage may then add an entry instead of changing it.
            probe.Commons.EditorLevel.LevelToWorkWith = ["999", "949", "999"];
            keys = [.. probe.Store.GetSavegameData().Data.Keys.Select(EncryptString.Decrypt)];
        }

        long cases = 0, applied = 0, stopped = 0, wrong = 0;
        var damage = Gen.Select(Gen.Int[0, keys.Length - 1], Gen.Int[0, 3], HostileValue).Select((k, kind, value) => new Damage(keys[k], kind, value));
        Gen.Select(AnyProfile, damage.Array[1, 5], Gen.Bool).Sample((v, damages, cloud) =>
        {
            cases++;
            Dictionary<string, string> data;
            using (var source = new FoundationWorld())
            {
                Fill(source, v);
                data = source.Store.GetSavegameData().Data;
            }

            // Damage is applied in order and may hit the same key more than once: the last one
            // wins, and an entry removed first can come back with a hostile value.
            foreach (var d in damages)
            {
                // Finding the existing entry relies on the same plain key always enciphering to
                // the same text; if it did not, damage would only add unknown entries.
                string key = EncryptString.Encrypt(d.Key);
                switch (d.Kind)
                {
                    case 0: data.Remove(key); break;
                    case 1: data[key] = d.Value; break; // not even enciphered
                    default: data[key] = EncryptString.Encrypt(d.Value); break;
                }
            }

            using var loaded = new FoundationWorld();
            // The random cloud flag sends both kinds of load through the same damage.
            bool ok = loaded.Store.ProceedWithGameLoad(new SavegameData(data), cloud);
            if (ok)
            {
                applied++;
            }
            else
            {
                stopped++;
            }

            if (Outside(loaded) is { } fault)
            {
                wrong++;
                Assert.Fail($"{fault} out of its domain after {string.Join("; ", damages)}");
            }
        }, iter: Iterations, threads: 1);
        output.WriteLine($"damaged records: {cases} run, {applied} applied whole, {stopped} stopped at a key, {wrong} left a value out of its domain");
    }

    /// <summary>
    /// Damages the serialized bytes instead of the entries, so the record reader is the first thing
    /// to meet the damage.
    /// </summary>
    [Fact]
    public void DamagedSaveBytesAreRefusedOrReadIntoAProfileInItsDomain()
    {
        byte[] sound;
        using (var source = new FoundationWorld())
        {
            source.Profile.Money = 1234;
            sound = SavegameRecordFormat.Serialize(source.Store.GetSavegameData().Data);
        }

        long cases = 0, read = 0, wrong = 0;
        // Positions are drawn over the full length even though the case may be cut shorter
        // afterwards.
        var edits = Gen.Select(Gen.Int[0, sound.Length - 1], Gen.Byte, Gen.Int[0, 2]).Array[1, 12];
        // The first choice keeps every byte, so at least about half the cases test edits alone,
        // without a cut.
        Gen.Select(edits, Gen.OneOf(Gen.Const(sound.Length), Gen.Int[1, sound.Length])).Sample((changes, keep) =>
        {
            cases++;
            // The range makes a new array, so the edits of one case do not build up in the shared
            // sound bytes.
            byte[] bytes = sound[..keep];
            foreach (var (at, value, kind) in changes)
            {
                // An edit that falls behind the cut is skipped.
                if (at < bytes.Length)
                {
                    // Kind 0 overwrites the byte, and kinds 1 and 2 flip a single bit: a value of
                    // 10 gives 10 % 8 = 2, mask 4. Overwriting with the same byte, or flipping one
                    // bit twice, changes nothing, so a record that still reads may be undamaged.
                    bytes[at] = kind == 0 ? value : (byte)(bytes[at] ^ (1 << (value % 8)));
                }
            }

            // Null means the reader refused the bytes, which is a valid end for a case; an
            // exception escaping from here would fail the test.
            if (SavegameStore.FromBase64(Convert.ToBase64String(bytes)) is not { } record)
            {
                return;
            }

            read++;
            using var loaded = new FoundationWorld();
            // The result is discarded because a stopped load is as acceptable as a full one.
            _ = loaded.Store.ProceedWithGameLoad(record, cloudLoading: false);
            if (Outside(loaded) is { } fault)
            {
                wrong++;
                Assert.Fail($"{fault} out of its domain");
            }
        }, iter: Iterations * 3, threads: 1);
        output.WriteLine($"damaged save bytes: {cases} run, {read} still read as a record, {cases - read} refused, {wrong} left a value out of its domain");
    }
}

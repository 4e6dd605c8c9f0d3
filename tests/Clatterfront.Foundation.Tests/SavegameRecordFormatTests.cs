/*
 * Pins the binary layout of save records from several sides: against a stored byte sequence,
 * against the platform's own NRBF decoder, and against input that must be refused.
 * SavegameRecordFormat writes a string dictionary as an object graph with a SavegameData root, and
 * Deserialize turns it back into a dictionary or throws SavegameFormatException.
 * SavegameStore.FromBase64 sits on top and answers null for the same bad bytes. The small
 * TwoEntries dictionary feeds both the pinned layout and the broken samples.
 */
using System.Formats.Nrbf;
using Clatterfront.Game.Foundation;

namespace Clatterfront.Foundation.Tests;

public class SavegameRecordFormatTests
{
    // The layout of a two-entry save, byte for byte (header, library, SavegameData, the dictionary with
    // Version 2 and HashSize 3, its comparer, the pair array, two pairs of strings, message end). Saves
    // already on players' disks have this shape: a change here must still read them.
    private const string GoldenTwoEntries =
        "0001000000FFFFFFFF01000000000000000C0200000048436C617474657266726F6E742E47616D652C2056657273696F" +
        "6E3D312E302E302E302C2043756C747572653D6E65757472616C2C205075626C69634B6579546F6B656E3D6E756C6C05" +
        "0100000029436C617474657266726F6E742E47616D652E466F756E646174696F6E2E5361766567616D65446174610100" +
        "0000044461746103E20153797374656D2E436F6C6C656374696F6E732E47656E657269632E44696374696F6E61727960" +
        "325B5B53797374656D2E537472696E672C206D73636F726C69622C2056657273696F6E3D342E302E302E302C2043756C" +
        "747572653D6E65757472616C2C205075626C69634B6579546F6B656E3D623737613563353631393334653038395D2C5B" +
        "53797374656D2E537472696E672C206D73636F726C69622C2056657273696F6E3D342E302E302E302C2043756C747572" +
        "653D6E65757472616C2C205075626C69634B6579546F6B656E3D623737613563353631393334653038395D5D02000000" +
        "09030000000403000000E20153797374656D2E436F6C6C656374696F6E732E47656E657269632E44696374696F6E6172" +
        "7960325B5B53797374656D2E537472696E672C206D73636F726C69622C2056657273696F6E3D342E302E302E302C2043" +
        "756C747572653D6E65757472616C2C205075626C69634B6579546F6B656E3D623737613563353631393334653038395D" +
        "2C5B53797374656D2E537472696E672C206D73636F726C69622C2056657273696F6E3D342E302E302E302C2043756C74" +
        "7572653D6E65757472616C2C205075626C69634B6579546F6B656E3D623737613563353631393334653038395D5D0400" +
        "00000756657273696F6E08436F6D7061726572084861736853697A650D4B657956616C75655061697273000300030892" +
        "0153797374656D2E436F6C6C656374696F6E732E47656E657269632E47656E65726963457175616C697479436F6D7061" +
        "72657260315B5B53797374656D2E537472696E672C206D73636F726C69622C2056657273696F6E3D342E302E302E302C" +
        "2043756C747572653D6E65757472616C2C205075626C69634B6579546F6B656E3D623737613563353631393334653038" +
        "395D5D08E60153797374656D2E436F6C6C656374696F6E732E47656E657269632E4B657956616C75655061697260325B" +
        "5B53797374656D2E537472696E672C206D73636F726C69622C2056657273696F6E3D342E302E302E302C2043756C7475" +
        "72653D6E65757472616C2C205075626C69634B6579546F6B656E3D623737613563353631393334653038395D2C5B5379" +
        "7374656D2E537472696E672C206D73636F726C69622C2056657273696F6E3D342E302E302E302C2043756C747572653D" +
        "6E65757472616C2C205075626C69634B6579546F6B656E3D623737613563353631393334653038395D5D5B5D02000000" +
        "09040000000300000009050000000404000000920153797374656D2E436F6C6C656374696F6E732E47656E657269632E" +
        "47656E65726963457175616C697479436F6D706172657260315B5B53797374656D2E537472696E672C206D73636F726C" +
        "69622C2056657273696F6E3D342E302E302E302C2043756C747572653D6E65757472616C2C205075626C69634B657954" +
        "6F6B656E3D623737613563353631393334653038395D5D00000000070500000000010000000200000003E40153797374" +
        "656D2E436F6C6C656374696F6E732E47656E657269632E4B657956616C75655061697260325B5B53797374656D2E5374" +
        "72696E672C206D73636F726C69622C2056657273696F6E3D342E302E302E302C2043756C747572653D6E65757472616C" +
        "2C205075626C69634B6579546F6B656E3D623737613563353631393334653038395D2C5B53797374656D2E537472696E" +
        "672C206D73636F726C69622C2056657273696F6E3D342E302E302E302C2043756C747572653D6E65757472616C2C2050" +
        "75626C69634B6579546F6B656E3D623737613563353631393334653038395D5D0406000000E40153797374656D2E436F" +
        "6C6C656374696F6E732E47656E657269632E4B657956616C75655061697260325B5B53797374656D2E537472696E672C" +
        "206D73636F726C69622C2056657273696F6E3D342E302E302E302C2043756C747572653D6E65757472616C2C20507562" +
        "6C69634B6579546F6B656E3D623737613563353631393334653038395D2C5B53797374656D2E537472696E672C206D73" +
        "636F726C69622C2056657273696F6E3D342E302E302E302C2043756C747572653D6E65757472616C2C205075626C6963" +
        "4B6579546F6B656E3D623737613563353631393334653038395D5D02000000036B65790576616C756501010607000000" +
        "016B06080000000176010900000006000000060A000000056D6F6E6579060B00000004313532300B";

    /// <summary>
    /// The order of the entries matters, because the pairs appear in the pinned bytes in this
    /// order. Changing an entry means replacing the pinned bytes too.
    /// </summary>
    private static readonly Dictionary<string, string> TwoEntries = new() { ["k"] = "v", ["money"] = "1520" };

    [Fact]
    public void TheLayoutIsPinned() =>
        Assert.Equal(GoldenTwoEntries, Convert.ToHexString(SavegameRecordFormat.Serialize(TwoEntries)));

    /// <summary>
    /// Reads the bytes with a decoder that shares no code with the writer, so an error made alike
    /// in Serialize and Deserialize cannot hide. It uses a full save with an edited level, not the
    /// two-entry sample.
    /// </summary>
    [Fact]
    public void TheStandardDecoderSeesASaveRecordHoldingTheSameStringDictionary()
    {
        using var world = new FoundationWorld();
        world.Commons.EditorLevel.LevelToWorkWith = ["f4f", "010"];
        Dictionary<string, string> data = world.Store.GetSavegameData().Data;
        byte[] bytes = SavegameRecordFormat.Serialize(data);

        ClassRecord root = NrbfDecoder.DecodeClassRecord(new MemoryStream(bytes));
        // The root is a class from a named library, while the dictionary below it is a system
        // class; NRBF has a separate record type for each.
        Assert.Equal(SerializationRecordType.ClassWithMembersAndTypes, root.RecordType);
        Assert.Equal("Clatterfront.Game.Foundation.SavegameData", root.TypeName.FullName);
        ClassRecord dictionary = root.GetClassRecord("Data")!;
        Assert.Equal(SerializationRecordType.SystemClassWithMembersAndTypes, dictionary.RecordType);
        Assert.True(dictionary.TypeNameMatches(typeof(Dictionary<string, string>)));
        Assert.Equal(["Version", "Comparer", "HashSize", "KeyValuePairs"], dictionary.MemberNames);
        // The two-entry layout has 2 and 3 in these fields; a full save has 58 and 89, the same
        // pair as the last row of the hash size test. A change in the number of saved keys is
        // likely to need new figures here.
        Assert.Equal(58, dictionary.GetInt32("Version"));
        Assert.Equal(89, dictionary.GetInt32("HashSize"));
        Assert.StartsWith("System.Collections.Generic.GenericEqualityComparer`1", dictionary.GetClassRecord("Comparer")!.TypeName.FullName, StringComparison.Ordinal);

        var pairs = (SZArrayRecord<SerializationRecord>)dictionary.GetArrayRecord("KeyValuePairs")!;
        // Each pair is a class record of its own with a "key" and a "value" member.
        var decoded = pairs.GetArray()
            .Cast<ClassRecord>()
            .Select(pair => KeyValuePair.Create(pair.GetString("key")!, pair.GetString("value")!))
            .ToList();
        // Compared as lists, so the order of the pairs counts as well as their content.
        Assert.Equal(data.ToList(), decoded);
        Assert.Equal(data, SavegameRecordFormat.Deserialize(bytes));
    }

    /// <summary>
    /// A dictionary that is full doubles its size and takes the next prime from the runtime's
    /// table: 3 doubles to 6 and becomes 7, 7 to 14 and becomes 17, 37 to 74 and becomes 89. The
    /// rows sit on both sides of such steps, 3 and 4 or 37 and 38. No entries means no buckets,
    /// hence 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 3)]
    [InlineData(3, 3)]
    [InlineData(4, 7)]
    [InlineData(8, 17)]
    [InlineData(37, 37)]
    [InlineData(38, 89)]
    [InlineData(58, 89)]
    public void HashSizeFollowsTheDictionarysGrowth(int count, int hashSize) =>
        Assert.Equal(hashSize, SavegameRecordFormat.HashSize(count));

    /// <summary>
    /// Covers the count of zero, where the hash size is 0 and there are no pairs to read back.
    /// </summary>
    [Fact]
    public void AnEmptyDictionaryRoundTrips() =>
        Assert.Empty(SavegameRecordFormat.Deserialize(SavegameRecordFormat.Serialize(new Dictionary<string, string>())));

    /// <summary>
    /// Rows are variations of one good record, so each differs from a readable save in a single
    /// respect, plus a few inputs that never were a save.
    /// </summary>
    public static TheoryData<string, byte[]> Broken()
    {
        byte[] good = SavegameRecordFormat.Serialize(TwoEntries);
        // Works on a clone, because the good bytes are still sliced for the rows below.
        byte[] foreignRoot = (byte[])good.Clone();
        int at = IndexOf(foreignRoot, "SavegameData"u8.ToArray());
        // Replaces the first letter of the root's class name and keeps the length, so the length
        // prefix still fits and the stream stays well formed; only the name is wrong.
        foreignRoot[at] = (byte)'X';
        return new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "torn in the middle", good[..(good.Length / 2)] },
            { "message end missing", good[..^1] },
            { "not NRBF at all", "hello, world"u8.ToArray() },
            { "another root class", foreignRoot },
            { "a string as the root", StringRoot() },
        };
    }

    // A well-formed stream whose root record is a string, not a class.
    private static byte[] StringRoot()
    {
        // Writes the stream by hand: a zero byte and four integers form the header (root id 1,
        // header id -1, version 1.0), then comes record type 6, a string with id 1, and last the
        // message end, 11. BinaryWriter's little-endian integers and length-prefixed strings match
        // what NRBF expects. ToArray still works after the writer has closed the buffer.
        using var buffer = new MemoryStream();
        using (var w = new BinaryWriter(buffer))
        {
            w.Write((byte)0);
            w.Write(1);
            w.Write(-1);
            w.Write(1);
            w.Write(0);
            w.Write((byte)6);
            w.Write(1);
            w.Write("x");
            w.Write((byte)11);
        }

        return buffer.ToArray();
    }

    /// <summary>
    /// Checks both layers with the same bytes: the format throws its own exception type and no
    /// other, and the store turns that into null.
    /// </summary>
    [Theory]
    [MemberData(nameof(Broken))]
    public void BytesThatAreNotASaveAreRefused(string what, byte[] bytes)
    {
        // The name only labels the row in the test results.
        _ = what;
        Assert.Throws<SavegameFormatException>(() => SavegameRecordFormat.Deserialize(bytes));
        // The preference copy and the cloud's text go through here: a refusal, never an escaping exception.
        Assert.Null(SavegameStore.FromBase64(Convert.ToBase64String(bytes)));
    }

    /// <summary>
    /// Returns the first match, which in a save is the root's class name. It throws when there is
    /// none, also for a needle longer than the haystack, so a renamed class stops the test data
    /// from being built instead of giving a bad index.
    /// </summary>
    private static int IndexOf(byte[] haystack, byte[] needle)
    {
        for (int i = 0; i <= haystack.Length - needle.Length; i++)
        {
            if (haystack.AsSpan(i, needle.Length).SequenceEqual(needle))
            {
                return i;
            }
        }

        throw new InvalidOperationException("not found");
    }
}

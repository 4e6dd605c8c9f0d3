using System.Formats.Nrbf;
using System.Runtime.Serialization;
using System.Text;

namespace Clatterfront.Game.Foundation;

/// <summary>
/// The bytes of a save: one MS-NRBF stream whose root is a SavegameData object with a single member "Data",
/// a Dictionary&lt;string, string&gt; laid out as the standard library serialises it (Version, Comparer,
/// HashSize, KeyValuePairs). Written by hand; read back with System.Formats.Nrbf's decoder, which builds no
/// objects of its own, and then checked member by member. Nothing here loads a type named by the bytes.
/// </summary>
public static class SavegameRecordFormat
{
    public const string RecordTypeName = "Clatterfront.Game.Foundation.SavegameData";
    public const string RecordLibraryName = "Clatterfront.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";
    public const string DataMemberName = "Data";

    private const string StringTypeName = "System.String, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    private const string DictionaryTypeName = "System.Collections.Generic.Dictionary`2[[" + StringTypeName + "],[" + StringTypeName + "]]";
    private const string ComparerTypeName = "System.Collections.Generic.GenericEqualityComparer`1[[" + StringTypeName + "]]";
    private const string PairTypeName = "System.Collections.Generic.KeyValuePair`2[[" + StringTypeName + "],[" + StringTypeName + "]]";

    // [MS-NRBF] 2.1.2.1 record kinds, 2.1.2.2 binary types, 2.1.2.3 primitive types.
    private const byte SerializedStreamHeader = 0;
    private const byte ClassWithId = 1;
    private const byte SystemClassWithMembersAndTypes = 4;
    private const byte ClassWithMembersAndTypes = 5;
    private const byte BinaryObjectString = 6;
    private const byte BinaryArray = 7;
    private const byte MemberReference = 9;
    private const byte MessageEnd = 11;
    private const byte BinaryLibrary = 12;
    private const byte BinaryTypeString = 1;
    private const byte BinaryTypePrimitive = 0;
    private const byte BinaryTypeSystemClass = 3;
    private const byte PrimitiveInt32 = 8;
    private const byte BinaryArraySingle = 0;

    // Fixed ids of the frame around the pairs; the pairs and their strings number on from PairIdsStart.
    private const int RootId = 1;
    private const int LibraryId = 2;
    private const int DictionaryId = 3;
    private const int ComparerId = 4;
    private const int ArrayId = 5;
    private const int PairIdsStart = 6;

    private static readonly string[] DictionaryMembers = ["Version", "Comparer", "HashSize", "KeyValuePairs"];

    // The prime bucket counts the standard dictionary grows through; only HashSize uses them.
    private static readonly int[] Primes =
        [3, 7, 11, 17, 23, 29, 37, 47, 59, 71, 89, 107, 131, 163, 197, 239, 293, 353, 431, 521, 631, 761, 919, 1103, 1327, 1597, 1931, 2333, 2801, 3371, 4049, 4861, 5839, 7013, 8419, 10103];

    public static byte[] Serialize(IReadOnlyCollection<KeyValuePair<string, string>> data)
    {
        ArgumentNullException.ThrowIfNull(data);
        using var buffer = new MemoryStream(64 * data.Count + 1024);
        using (var writer = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true))
        {
            Write(writer, data);
        }

        return buffer.ToArray();
    }

    /// <summary>
    /// Reads the dictionary of a save. Throws <see cref="SavegameFormatException"/> for anything that is not a
    /// stream this format writes: a torn or foreign file, another root type, a null or duplicate key.
    /// </summary>
    public static Dictionary<string, string> Deserialize(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        ClassRecord root;
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            root = NrbfDecoder.DecodeClassRecord(stream, leaveOpen: false);
        }
        // InvalidCastException: a well-formed stream whose root is not a class record (a string, an array).
        catch (Exception e) when (e is SerializationException or NotSupportedException or EndOfStreamException or ArgumentException or FormatException or OverflowException or IOException or InvalidCastException)
        {
            throw new SavegameFormatException("the save is not a readable record", e);
        }

        try
        {
            return ReadRecord(root);
        }
        catch (Exception e) when (e is InvalidCastException or KeyNotFoundException or SerializationException or InvalidOperationException or ArgumentException)
        {
            throw new SavegameFormatException("the save record has an unexpected shape", e);
        }
    }

    private static Dictionary<string, string> ReadRecord(ClassRecord root)
    {
        if (root.TypeName.FullName != RecordTypeName || !root.HasMember(DataMemberName))
        {
            throw new SavegameFormatException("the root object is not a save record");
        }

        ClassRecord dictionary = root.GetClassRecord(DataMemberName)
            ?? throw new SavegameFormatException("the save record holds no dictionary");
        if (!dictionary.TypeNameMatches(typeof(Dictionary<string, string>)))
        {
            throw new SavegameFormatException("the save record's data is not a string dictionary");
        }

        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        // The standard library leaves KeyValuePairs out of an empty dictionary.
        if (!dictionary.HasMember("KeyValuePairs"))
        {
            return result;
        }

        if (dictionary.GetArrayRecord("KeyValuePairs") is not SZArrayRecord<SerializationRecord> pairs)
        {
            throw new SavegameFormatException("the dictionary's pairs are not a one-dimensional array");
        }

        foreach (SerializationRecord? element in pairs.GetArray(allowNulls: false))
        {
            if (element is not ClassRecord pair || !pair.TypeNameMatches(typeof(KeyValuePair<string, string>)))
            {
                throw new SavegameFormatException("the dictionary holds something other than string pairs");
            }

            string key = pair.GetString("key") ?? throw new SavegameFormatException("a key of the save is null");
            string value = pair.GetString("value") ?? throw new SavegameFormatException("a value of the save is null");
            if (!result.TryAdd(key, value))
            {
                throw new SavegameFormatException("a key of the save appears twice");
            }
        }

        return result;
    }

    private static void Write(BinaryWriter w, IReadOnlyCollection<KeyValuePair<string, string>> data)
    {
        w.Write(SerializedStreamHeader);
        w.Write(RootId);
        w.Write(-1); // HeaderId
        w.Write(1); // MajorVersion
        w.Write(0); // MinorVersion

        w.Write(BinaryLibrary);
        w.Write(LibraryId);
        w.Write(RecordLibraryName);

        // The root: SavegameData { Data }.
        w.Write(ClassWithMembersAndTypes);
        w.Write(RootId);
        w.Write(RecordTypeName);
        w.Write(1);
        w.Write(DataMemberName);
        w.Write(BinaryTypeSystemClass);
        w.Write(DictionaryTypeName);
        w.Write(LibraryId);
        w.Write(MemberReference);
        w.Write(DictionaryId);

        // The dictionary, as the standard library's ISerializable writes it.
        w.Write(SystemClassWithMembersAndTypes);
        w.Write(DictionaryId);
        w.Write(DictionaryTypeName);
        w.Write(DictionaryMembers.Length);
        foreach (string member in DictionaryMembers)
        {
            w.Write(member);
        }

        w.Write(BinaryTypePrimitive);
        w.Write(BinaryTypeSystemClass);
        w.Write(BinaryTypePrimitive);
        w.Write(BinaryTypeSystemClass);
        w.Write(PrimitiveInt32);
        w.Write(ComparerTypeName);
        w.Write(PrimitiveInt32);
        w.Write(PairTypeName + "[]");
        w.Write(data.Count); // Version: one modification per insertion
        w.Write(MemberReference);
        w.Write(ComparerId);
        w.Write(HashSize(data.Count));
        w.Write(MemberReference);
        w.Write(ArrayId);

        // The comparer has no members of its own.
        w.Write(SystemClassWithMembersAndTypes);
        w.Write(ComparerId);
        w.Write(ComparerTypeName);
        w.Write(0);

        w.Write(BinaryArray);
        w.Write(ArrayId);
        w.Write(BinaryArraySingle);
        w.Write(1); // Rank
        w.Write(data.Count);
        w.Write(BinaryTypeSystemClass);
        w.Write(PairTypeName);

        // Pairs are value types written in place: the first carries the member layout, the rest point at it.
        int nextId = PairIdsStart;
        int firstPairId = 0;
        foreach ((string key, string value) in data)
        {
            ArgumentNullException.ThrowIfNull(key);
            ArgumentNullException.ThrowIfNull(value);
            int pairId = nextId++;
            if (firstPairId == 0)
            {
                firstPairId = pairId;
                w.Write(SystemClassWithMembersAndTypes);
                w.Write(pairId);
                w.Write(PairTypeName);
                w.Write(2);
                w.Write("key");
                w.Write("value");
                w.Write(BinaryTypeString);
                w.Write(BinaryTypeString);
            }
            else
            {
                w.Write(ClassWithId);
                w.Write(pairId);
                w.Write(firstPairId);
            }

            w.Write(BinaryObjectString);
            w.Write(nextId++);
            w.Write(key);
            w.Write(BinaryObjectString);
            w.Write(nextId++);
            w.Write(value);
        }

        w.Write(MessageEnd);
    }

    /// <summary>The bucket count a standard dictionary reaches after count insertions into an empty one.</summary>
    internal static int HashSize(int count)
    {
        if (count == 0)
        {
            return 0;
        }

        int size = Primes[0];
        while (count > size)
        {
            size = Primes.First(p => p >= 2 * size);
        }

        return size;
    }
}

/// <summary>The bytes are not a save this game writes.</summary>
public sealed class SavegameFormatException : Exception
{
    public SavegameFormatException(string message)
        : base(message)
    {
    }

    public SavegameFormatException(string message, Exception inner)
        : base(message, inner)
    {
    }
}

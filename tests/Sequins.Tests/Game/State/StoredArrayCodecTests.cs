using Sequins.Platform;

namespace Sequins.Tests.Game.State;

public sealed class StoredArrayCodecTests : IDisposable
{
    private const string Key = "k";
    private readonly MemoryLogSink _sink = new();
    private readonly Log _log = new();
    private readonly Prefs _prefs;

    public StoredArrayCodecTests()
    {
        _log.AddSink(_sink);
        // The store shares the log with the codec, so an empty sink means that neither complained.
        _prefs = Prefs.Open(null, _log);
    }

    public void Dispose() => _prefs.Dispose();

    /// <summary>
    /// The default is one zero, so an empty result means damaged or empty stored data and cannot be
    /// mistaken for an absent key.
    /// </summary>
    private List<int> GetInts() => StoredArrayCodec.GetIntArray(_prefs, _log, Key, 0, 1);

    private List<string> GetStrings() => StoredArrayCodec.GetStringArray(_prefs, _log, Key, "", 0);

    /// <summary>
    /// The pair 258 and 7 shows the byte order: 258 is stored as 2, 1, 0, 0 after the type byte. An
    /// empty list is the type byte alone.
    /// </summary>
    public static TheoryData<int[], string> IntLists => new()
    {
        { [0, 3], "AQAAAAADAAAA" },
        { [0], "AQAAAAA=" },
        { [-1], "Af////8=" },
        { [], "AQ==" },
        { [int.MinValue, int.MaxValue], "AQAAAID///9/" },
        { [258, 7], "AQIBAAAHAAAA" },
    };

    /// <summary>
    /// Only the first bar separates. For "a|b", "" and "|" the header lengths are 3, 0 and 1, which
    /// cut the remaining "a|b|" correctly. Lengths count UTF-16 units, so "é😀" has length 3.
    /// </summary>
    public static TheoryData<string[], string> StringLists => new()
    {
        { ["#FFAA00", "#AABBCC"], "AwcH|#FFAA00#AABBCC" },
        { ["#FFFFFF"], "Awc=|#FFFFFF" },
        { [], "Aw==|" },
        { ["a|b", "", "|"], "AwMAAQ==|a|b|" },
        { ["é😀"], "AwM=|é😀" },
    };

    [Theory]
    [MemberData(nameof(IntLists))]
    public void Int_lists_are_stored_as_the_format_says_and_read_back(int[] list, string stored)
    {
        Assert.True(StoredArrayCodec.SetIntArray(_prefs, Key, list));
        Assert.Equal(stored, _prefs.GetString(Key));
        // Writes the expected literal before reading, so the reader is checked against the format
        // and not merely against the writer.
        _prefs.SetString(Key, stored);
        Assert.Equal(list, GetInts());
        Assert.Empty(_sink.Entries);
    }

    [Theory]
    [MemberData(nameof(StringLists))]
    public void String_lists_are_stored_as_the_format_says_and_read_back(string[] list, string stored)
    {
        Assert.True(StoredArrayCodec.SetStringArray(_prefs, _log, Key, list));
        Assert.Equal(stored, _prefs.GetString(Key));
        _prefs.SetString(Key, stored);
        Assert.Equal(list, GetStrings());
        Assert.Empty(_sink.Entries);
    }

    [Fact]
    public void Absent_keys_read_as_default_size_copies_of_the_default_value()
    {
        Assert.Equal([0], GetInts());
        Assert.Empty(GetStrings());
        Assert.Equal([7, 7, 7], StoredArrayCodec.GetIntArray(_prefs, _log, Key, 7, 3));
        Assert.Equal(["x", "x"], StoredArrayCodec.GetStringArray(_prefs, _log, Key, "x", 2));
        Assert.Empty(_sink.Entries);
    }

    /// <summary>
    /// The bytes after the type must be a multiple of four. Six bytes leave five, which is corrupt,
    /// and the empty text has no type byte at all. Five bytes fit the shape, so there the wrong
    /// type is reported.
    /// </summary>
    [Theory]
    [InlineData("AQAAAAAA", "Corrupt preference file for k")] // 6 bytes
    [InlineData("", "Corrupt preference file for k")]
    [InlineData("AwAAAAA=", "k is not a Int32 array")] // type 3, 1 + 4 bytes
    public void A_damaged_int_list_reads_as_empty_with_one_error_line(string stored, string message)
    {
        _prefs.SetString(Key, stored);
        Assert.Empty(GetInts());
        Assert.Equal([(LogType.Error, message)], _sink.Entries);
    }

    [Fact]
    public void An_int_key_holding_an_int_reads_like_the_empty_string()
    {
        // The key exists, so the default [0] does not apply; the reader finds no usable text and
        // reports corruption.
        _prefs.SetInt(Key, 5);
        Assert.Empty(GetInts());
        Assert.Equal([(LogType.Error, "Corrupt preference file for k")], _sink.Entries);
    }

    /// <summary>
    /// A header takes at least four Base64 characters, so a bar before position 4 is corrupt. In
    /// the cut-short case the header promises 7 + 7 units but only 12 follow. Blanks are skipped by
    /// Base64 decoding, which leaves no type byte, and that counts as a wrong type.
    /// </summary>
    [Theory]
    [InlineData("#FFFFFF", "Corrupt preference file for k")] // no "|"
    [InlineData("Aw=|#FFFFFF", "Corrupt preference file for k")] // "|" before position 4
    [InlineData("|AAAA", "Corrupt preference file for k")]
    [InlineData("AwcH|#FFAA00#AABB", "Corrupt preference file for k")] // last element cut short
    [InlineData("AQAAAAA=|", "k is not a string array")]
    [InlineData("    |x", "k is not a string array")] // blanks decode to no bytes
    public void A_damaged_string_list_reads_as_empty_with_one_error_line(string stored, string message)
    {
        _prefs.SetString(Key, stored);
        Assert.Empty(GetStrings());
        Assert.Equal([(LogType.Error, message)], _sink.Entries);
    }

    /// <summary>
    /// The header gives the length 7, so reading stops after seven units whatever follows.
    /// </summary>
    [Fact]
    public void Text_after_the_last_element_is_ignored() =>
        Assert.Equal(["#FFFFFF"], Read("Awc=|#FFFFFF and more"));

    /// <summary>
    /// Unlike damaged but decodable text, this is not turned into an empty list: the exception
    /// reaches the caller and no line is logged. Callers have to catch it themselves.
    /// </summary>
    [Theory]
    [InlineData("AwcH|#FFAA00#AABBCC", true)] // a string list read as ints: "|" is no Base64
    [InlineData("not base64!", true)]
    [InlineData("AQ=", true)]
    [InlineData("!!!!|x", false)]
    [InlineData("Aw*=|x", false)]
    public void Text_that_is_not_Base64_raises_a_format_error_to_the_caller(string stored, bool asInts)
    {
        _prefs.SetString(Key, stored);
        Assert.Throws<FormatException>(() => asInts ? (object)GetInts() : GetStrings());
        Assert.Empty(_sink.Entries);
    }

    [Fact]
    public void An_element_of_256_code_units_is_refused_and_the_old_list_stays_but_255_are_accepted()
    {
        StoredArrayCodec.SetStringArray(_prefs, _log, Key, ["old"]);
        // A length is kept in one byte, so 255 is the limit. One element too long refuses the
        // whole list, including the valid one before it.
        Assert.False(StoredArrayCodec.SetStringArray(_prefs, _log, Key, ["fine", new string('x', 256)]));
        Assert.Equal(["old"], GetStrings());
        Assert.Equal([(LogType.Error, "Strings cannot be longer than 255 characters when setting k")], _sink.Entries);

        // 127 emoji of two units each plus one letter make exactly 255 units, although only 128
        // characters are visible.
        var longest = string.Concat(Enumerable.Repeat("😀", 127)) + "x";
        Assert.True(StoredArrayCodec.SetStringArray(_prefs, _log, Key, [longest]));
        Assert.Equal([longest], GetStrings());
    }

    [Fact]
    public void A_missing_element_is_refused_and_the_old_list_stays()
    {
        StoredArrayCodec.SetStringArray(_prefs, _log, Key, ["old"]);
        // Null has no stored form, so the list is refused before anything is written and "old"
        // survives.
        Assert.False(StoredArrayCodec.SetStringArray(_prefs, _log, Key, ["a", null]));
        Assert.Equal(["old"], GetStrings());
        Assert.Equal([(LogType.Error, "Can't save null entries in the string array when setting k")], _sink.Entries);
    }

    [Fact]
    public void An_error_of_the_store_makes_the_write_answer_false()
    {
        // Closing the store makes every later write fail. The fixture disposes it again after the
        // test, so Prefs has to tolerate a second Dispose.
        _prefs.Dispose();
        Assert.False(StoredArrayCodec.SetIntArray(_prefs, Key, [1]));
        Assert.False(StoredArrayCodec.SetStringArray(_prefs, _log, Key, ["a"]));
    }

    [Fact]
    public void Random_stored_text_gives_a_list_an_empty_list_with_its_line_or_a_format_error_and_nothing_else()
    {
        // The fixed seed repeats the same sequence, so a failure can be reproduced.
        var random = new System.Random(20261124);
        var seen = new HashSet<string>();
        for (var i = 0; i < 1000; i++)
        {
            var stored = RandomStoredText(random);
            // The same text goes through both readers, since text valid for one is often damaged
            // for the other.
            seen.Add(Probe(stored, asInts: true));
            seen.Add(Probe(stored, asInts: false));
        }
        // The mix reaches every documented outcome of both readers.
        Assert.Superset(new HashSet<string> { "ints:list", "ints:empty", "ints:format", "strings:list", "strings:empty", "strings:format" }, seen);
    }

    /// <summary>Reads <paramref name="stored"/> with one reader and names the documented outcome; anything else fails.</summary>
    private string Probe(string stored, bool asInts)
    {
        // Lines from the previous text must go, or they would be counted as this one's outcome.
        _sink.Clear();
        _prefs.SetString(Key, stored);
        var kind = asInts ? "ints" : "strings";
        int count;
        try
        {
            count = asInts ? GetInts().Count : GetStrings().Count;
        }
        catch (FormatException)
        {
            Assert.Empty(_sink.Entries);
            return kind + ":format";
        }
        // Silence means a valid list, which may itself be empty, so the count is not checked here.
        if (_sink.Entries.Count == 0)
            return kind + ":list";
        Assert.Equal(0, count);
        var line = Assert.Single(_sink.Entries);
        Assert.Equal(LogType.Error, line.Type);
        Assert.True(line.Message is "Corrupt preference file for k" or "k is not a Int32 array" or "k is not a string array", line.Message);
        return kind + ":empty";
    }

    private static string RandomStoredText(System.Random random)
    {
        // Characters are picked by UTF-16 unit, so half of the emoji can turn up alone.
        const string alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789+/=| \né😀#";
        switch (random.Next(4))
        {
            case 0: // a valid int list, perhaps spoiled
                {
                    // Gives 1, 5, 9 or 13 bytes, the shape of zero to three numbers.
                    var bytes = new byte[1 + 4 * random.Next(4)];
                    random.NextBytes(bytes);
                    // In one of three cases the type byte is random, which reaches the wrong-type
                    // message; otherwise it is 1.
                    bytes[0] = (byte)(random.Next(3) == 0 ? random.Next(256) : 1);
                    return Spoil(random, Convert.ToBase64String(bytes));
                }
            case 1: // a valid string list, perhaps spoiled
                {
                    // Up to three elements of at most 11 units, so each length fits its header
                    // byte.
                    var elements = Enumerable.Range(0, random.Next(4)).Select(_ => new string('s', random.Next(12))).ToList();
                    var header = new byte[1 + elements.Count];
                    header[0] = (byte)(random.Next(3) == 0 ? random.Next(256) : 3);
                    for (var e = 0; e < elements.Count; e++) header[1 + e] = (byte)elements[e].Length;
                    return Spoil(random, Convert.ToBase64String(header) + "|" + string.Concat(elements));
                }
            default: // anything at all from the characters that matter
                // Taken for two of the four draws, so about half of the texts are free mixtures of
                // 0 to 15 units.
                return new string([.. Enumerable.Range(0, random.Next(16)).Select(_ => alphabet[random.Next(alphabet.Length)])]);
        }
    }

    /// <summary>
    /// Leaves the text alone, cuts it at a random point, possibly to nothing, or inserts one bar,
    /// equals sign or letter A, each about a third of the time. This breaks padding, lengths and
    /// separators.
    /// </summary>
    private static string Spoil(System.Random random, string text) => random.Next(3) switch
    {
        0 => text,
        1 => text[..random.Next(text.Length + 1)],
        _ => text.Insert(random.Next(text.Length + 1), "|=A"[random.Next(3)].ToString()),
    };

    private List<string> Read(string stored)
    {
        _prefs.SetString(Key, stored);
        return GetStrings();
    }
}

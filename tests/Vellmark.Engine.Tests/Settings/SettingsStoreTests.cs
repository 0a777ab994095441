/*
 * Covers what a settings store promises about its values, keys and file format. Many tests set
 * values in one store, let its disposal write them, then open a second store on the same folder
 * and expect the same answers. Others cover defaults, type mismatches, refused input and use after
 * disposal. The last ones read settings.json directly to fix its layout and to show that the
 * checksum tells different contents apart.
 */
using System.Text;
using System.Text.RegularExpressions;
using Vellmark.Engine.Diagnostics;
using Vellmark.Engine.Settings;

namespace Vellmark.Engine.Tests.Settings;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void IntsRoundTripInMemoryAndThroughTheFile(int value)
    {
        using (var store = new SettingsStore(folder.Root))
        {
            store.SetInt("n", value);
            // The default 42 is not among the tested values, so a lost key cannot look like a
            // success.
            Assert.Equal(value, store.GetInt("n", 42));
        }

        using var reopened = new SettingsStore(folder.Root);
        Assert.Equal(value, reopened.GetInt("n", 42));
    }

    /// <summary>
    /// Values are given as bit patterns because -0 equals 0 as a float, and a NaN's exact bits
    /// would not show in a plain comparison.
    /// </summary>
    [Theory]
    [InlineData(0x00000000)] // 0
    [InlineData(unchecked((int)0x80000000))] // -0
    [InlineData(0x3DCCCCCD)] // 0.1
    [InlineData(0x3EAAAAAB)] // 1/3
    [InlineData(0x00000001)] // smallest subnormal
    [InlineData(0x007FFFFF)] // largest subnormal
    [InlineData(0x7F7FFFFF)] // float.MaxValue
    [InlineData(unchecked((int)0xFF7FFFFF))] // float.MinValue
    [InlineData(0x4B800001)] // 16777218, past the last exact integer step
    [InlineData(0x7F800000)] // +infinity
    [InlineData(unchecked((int)0xFF800000))] // -infinity
    [InlineData(unchecked((int)0xFFC00000))] // float.NaN
    public void FloatsRoundTripBitForBit(int bits)
    {
        var value = BitConverter.Int32BitsToSingle(bits);
        using (var store = new SettingsStore(folder.Root))
        {
            store.SetFloat("f", value);
            Assert.Equal(bits, BitConverter.SingleToInt32Bits(store.GetFloat("f", 42f)));
        }

        // Capture starts before the store opens, so a warning logged while loading the file is
        // caught as well.
        using var capture = Log.Capture();
        using var reopened = new SettingsStore(folder.Root);
        Assert.Equal(bits, BitConverter.SingleToInt32Bits(reopened.GetFloat("f", 42f)));
        Assert.Empty(capture.Messages(LogLevel.Warning));
    }

    [Fact]
    public void EveryNaNIsStoredAsTheStandardNaNSoMemoryMatchesTheFile()
    {
        // A NaN that differs from float.NaN in its sign bit and its low bits.
        var payloadNaN = BitConverter.Int32BitsToSingle(0x7FC00123);
        var standard = BitConverter.SingleToInt32Bits(float.NaN);
        using (var store = new SettingsStore(folder.Root))
        {
            store.SetFloat("f", payloadNaN);
            // Already standard before any save. If the odd bits stayed in memory, the value would
            // change on reopening.
            Assert.Equal(standard, BitConverter.SingleToInt32Bits(store.GetFloat("f")));
        }

        using var capture = Log.Capture();
        using var reopened = new SettingsStore(folder.Root);
        Assert.Equal(standard, BitConverter.SingleToInt32Bits(reopened.GetFloat("f")));
        Assert.Empty(capture.Messages(LogLevel.Warning));
    }

    [Theory]
    [InlineData("")]
    [InlineData("Ada")]
    [InlineData("ünïcødé ключ 名前")]
    [InlineData("quote \" backslash \\ slash /")]
    [InlineData("line\nbreak\ttab\rreturn")]
    [InlineData("nul \u0000 and bell \u0007")]
    [InlineData("emoji 😀 pair")]
    [InlineData("<b>&amp;</b>")]
    [InlineData("   padded   ")]
    public void StringsRoundTripExactly(string value)
    {
        using (var store = new SettingsStore(folder.Root))
        {
            store.SetString("s", value);
            Assert.Equal(value, store.GetString("s", "default"));
        }

        using var reopened = new SettingsStore(folder.Root);
        Assert.Equal(value, reopened.GetString("s", "default"));
    }

    /// <summary>
    /// The empty string is a valid key, and characters that JSON must escape, such as quotes,
    /// survive in keys as they do in values.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("with space")]
    [InlineData("dotted.key/with:punctuation")]
    [InlineData("ключ")]
    [InlineData("😀")]
    [InlineData("\"quoted\"")]
    public void AnyKeyRoundTrips(string key)
    {
        using (var store = new SettingsStore(folder.Root))
        {
            store.SetInt(key, 7);
        }

        using var reopened = new SettingsStore(folder.Root);
        Assert.True(reopened.HasKey(key));
        Assert.Equal(7, reopened.GetInt(key));
    }

    /// <summary>
    /// Without an explicit default, a missing key reads as 0, 0f or an empty string, never null.
    /// </summary>
    [Fact]
    public void MissingKeysGiveTheDefaults()
    {
        using var store = new SettingsStore(folder.Root);
        Assert.False(store.HasKey("missing"));
        Assert.Equal(0, store.GetInt("missing"));
        Assert.Equal(0f, store.GetFloat("missing"));
        Assert.Equal("", store.GetString("missing"));
        Assert.Equal(-3, store.GetInt("missing", -3));
        Assert.Equal(2.5f, store.GetFloat("missing", 2.5f));
        Assert.Equal("fallback", store.GetString("missing", "fallback"));
    }

    /// <summary>
    /// Values are not converted between types: a stored int 5 cannot be read as 5f or "5". The file
    /// must therefore record the type, or a float 5 could come back as an int.
    /// </summary>
    [Theory]
    [InlineData("int", "int:5")]
    [InlineData("float", "float:5")]
    [InlineData("string", "string:5")]
    public void ReadingAnotherTypeGivesTheDefaultBeforeAndAfterReopening(string storedAs, string expected)
    {
        using (var store = new SettingsStore(folder.Root))
        {
            Store(store, storedAs);
            AssertOnlyReadableAs(store, storedAs);
            Assert.Equal("k=" + expected, StoreContents.Describe(store, "k"));
        }

        using var reopened = new SettingsStore(folder.Root);
        AssertOnlyReadableAs(reopened, storedAs);
        Assert.Equal("k=" + expected, StoreContents.Describe(reopened, "k"));

        static void Store(SettingsStore store, string kind)
        {
            switch (kind)
            {
                case "int":
                    store.SetInt("k", 5);
                    break;
                case "float":
                    store.SetFloat("k", 5f);
                    break;
                default:
                    store.SetString("k", "5");
                    break;
            }
        }

        // The fallbacks -1, -1f and "none" mark a refused read. HasKey ignores the type, so it is
        // true for all three kinds.
        static void AssertOnlyReadableAs(SettingsStore store, string kind)
        {
            Assert.True(store.HasKey("k"));
            Assert.Equal(kind == "int" ? 5 : -1, store.GetInt("k", -1));
            Assert.Equal(kind == "float" ? 5f : -1f, store.GetFloat("k", -1f));
            Assert.Equal(kind == "string" ? "5" : "none", store.GetString("k", "none"));
        }
    }

    /// <summary>
    /// A key holds one value of one type, so setting a string removes the int instead of standing
    /// beside it.
    /// </summary>
    [Fact]
    public void SettingAnotherTypeReplacesTheValue()
    {
        using var store = new SettingsStore(folder.Root);
        store.SetInt("k", 1);
        store.SetString("k", "one");
        Assert.Equal("k=string:one", StoreContents.Describe(store, "k"));
        store.SetFloat("k", 1f);
        Assert.Equal("k=float:1", StoreContents.Describe(store, "k"));
    }

    [Fact]
    public void KeysAreCaseSensitive()
    {
        using var store = new SettingsStore(folder.Root);
        store.SetInt("Volume", 1);
        store.SetInt("volume", 2);
        // "VOLUME" was never set and is missing from the result, so lookups do not fall back to
        // another casing.
        Assert.Equal("Volume=int:1 volume=int:2", StoreContents.Describe(store, "Volume", "volume", "VOLUME"));
    }

    [Fact]
    public void DeletedKeysAreGoneAndStayGoneAfterReopening()
    {
        using (var store = new SettingsStore(folder.Root))
        {
            store.SetInt("a", 1);
            store.SetFloat("b", 2f);
            store.SetString("c", "3");
            // Puts all three keys on disk first, so the deletion below has to reach the file
            // through a second write.
            store.Save();

            Assert.True(store.DeleteKey("b"));
            // DeleteKey returns true only when there was something to delete.
            Assert.False(store.DeleteKey("b"));
            Assert.False(store.DeleteKey("never"));
            Assert.Equal("a=int:1 c=string:3", StoreContents.Describe(store, "a", "b", "c"));
        }

        using (var reopened = new SettingsStore(folder.Root))
        {
            Assert.Equal("a=int:1 c=string:3", StoreContents.Describe(reopened, "a", "b", "c"));
            reopened.DeleteAll();
            Assert.False(reopened.HasKey("a"));
            Assert.False(reopened.HasKey("c"));
        }

        // The previous save, with a and c, is kept as the backup. An emptied main file must still
        // count as valid, or those keys would return from there.
        using var emptied = new SettingsStore(folder.Root);
        Assert.Equal("", StoreContents.Describe(emptied, "a", "b", "c"));
    }

    // Built from code units: a lone surrogate cannot travel through test-case names intact.
    [Theory]
    [InlineData(0xD800)]
    [InlineData(0x74, 0xDC00)]
    [InlineData(0xDE00, 0xD83D)]
    [InlineData(0xD83D, 0xD83D, 0xDE00)]
    public void TextThatUtf8CannotHoldIsRejected(params int[] codeUnits)
    {
        // The cases are a lone high surrogate, a lone low one after a letter, a pair in the wrong
        // order, and a spare high one before a complete pair.
        var broken = new string(codeUnits.Select(u => (char)u).ToArray());
        using var store = new SettingsStore(folder.Root);
        // Throws accepts this exact exception type and not a derived one, and also checks which
        // parameter is named.
        Assert.Throws<ArgumentException>("value", () => store.SetString("k", broken));
        Assert.Throws<ArgumentException>("key", () => store.SetInt(broken, 1));
        Assert.Throws<ArgumentException>("key", () => store.SetString(broken, "ok"));
        // The refusals come before any change, so the store is still clean.
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void NullKeysAndValuesAreRejected()
    {
        using var store = new SettingsStore(folder.Root);
        Assert.Throws<ArgumentNullException>(() => store.GetInt(null!));
        Assert.Throws<ArgumentNullException>(() => store.SetFloat(null!, 1f));
        Assert.Throws<ArgumentNullException>(() => store.HasKey(null!));
        // The key is valid here, so the exception comes from the null value.
        Assert.Throws<ArgumentNullException>(() => store.SetString("k", null!));
    }

    [Fact]
    public void DisposingSavesAndEndsTheStore()
    {
        // Disposed by hand, since the test goes on using the store afterwards. The second Dispose
        // must do nothing.
        var store = new SettingsStore(folder.Root);
        store.SetInt("k", 9);
        store.Dispose();
        store.Dispose();

        // After disposal, reads, writes and saves throw instead of working on settings that would
        // no longer be stored.
        Assert.Throws<ObjectDisposedException>(() => store.GetInt("k"));
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("k", 1));
        Assert.Throws<ObjectDisposedException>(() => store.Save());
        using var reopened = new SettingsStore(folder.Root);
        Assert.Equal(9, reopened.GetInt("k"));
    }

    [Fact]
    public void TheFileIsVersionedJsonWithOneTypedObjectPerKeyInOrdinalOrder()
    {
        using (var store = new SettingsStore(folder.Root))
        {
            // Set out of order on purpose. Ordinal order puts upper case first, so "Level" comes
            // before "gain", where alphabetical order would not.
            store.SetFloat("volume", 0.1f);
            store.SetString("name", "Zoë");
            store.SetInt("Level", -4);
            store.SetFloat("gain", float.NegativeInfinity);
        }

        // Decoding the raw bytes keeps a byte order mark visible as a character, so the comparison
        // would fail if one were written. File.ReadAllText would drop it.
        var text = Encoding.UTF8.GetString(File.ReadAllBytes(folder.PathOf("settings.json")));
        var checksum = Regex.Match(text, "\"sha256\": \"([0-9a-f]{64})\"");
        Assert.True(checksum.Success, text);
        // Infinity is written as a string because JSON numbers cannot express it. The float 0.1
        // appears in its short form, "ë" is not escaped, and no line break follows the last brace.
        const string expected = """
            {
              "version": 1,
              "values": {
                "Level": {
                  "int": -4
                },
                "gain": {
                  "float": "-Infinity"
                },
                "name": {
                  "string": "Zoë"
                },
                "volume": {
                  "float": 0.1
                }
              },
              "sha256": "CHECKSUM"
            }
            """;
        // The literal takes its line endings from the source, so they are reduced to \n, which the
        // store must write on any platform. The checksum is swapped for a fixed word.
        Assert.Equal(expected.Replace("\r\n", "\n"), text.Replace(checksum.Groups[1].Value, "CHECKSUM"));
    }

    /// <summary>
    /// The inputs are chosen to collide under a careless hash. Int 1 and the float with bits 1
    /// share the same 32 bits, so the type must count. The last two both join to "abc" (a+b+c and
    /// a+bc), so the boundaries between keys and values must count too.
    /// </summary>
    [Fact]
    public void TheChecksumDependsOnEveryKeyTypeAndValue()
    {
        var sums = new[]
        {
            ChecksumOf(s => s.SetInt("a", 1)),
            ChecksumOf(s => s.SetInt("a", 2)),
            ChecksumOf(s => s.SetInt("b", 1)),
            ChecksumOf(s => s.SetFloat("a", BitConverter.Int32BitsToSingle(1))),
            ChecksumOf(s => s.SetString("a", "1")),
            ChecksumOf(s => s.SetString("a", "\u0001")),
            ChecksumOf(s => { s.SetString("a", "b"); s.SetString("c", ""); }),
            ChecksumOf(s => { s.SetString("a", ""); s.SetString("bc", ""); }),
        };
        Assert.Equal(sums.Length, sums.Distinct().Count());
    }

    /// <summary>
    /// Uses its own folder, so the inputs do not mix. The inner block ends before the read because
    /// disposal is what writes the file.
    /// </summary>
    private static string ChecksumOf(Action<SettingsStore> fill)
    {
        using var scratch = new TempFolder();
        using (var store = new SettingsStore(scratch.Root))
        {
            fill(store);
        }

        var text = File.ReadAllText(scratch.PathOf("settings.json"));
        return Regex.Match(text, "\"sha256\": \"([0-9a-f]{64})\"").Groups[1].Value;
    }
}

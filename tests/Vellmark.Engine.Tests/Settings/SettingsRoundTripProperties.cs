/*
 * Checks by random trial that a settings store gives back what it took in. A generator makes short
 * lists of typed sets, which are applied to a store in a new temporary folder while a dictionary
 * models what the store should hold. The store is then saved and closed, a second one opens the
 * same folder, and its values are compared with the model.
 */
using System.Text;
using CsCheck;
using Vellmark.Engine.Settings;

namespace Vellmark.Engine.Tests.Settings;

public sealed class SettingsRoundTripProperties
{
    // Any UTF-16 unit, lone surrogates included, with a few letters often enough that keys collide.
    private static readonly Gen<char> anyChar = Gen.Frequency((3, Gen.UShort.Select(static u => (char)u)), (2, Gen.Char['a', 'c']));
    private static readonly Gen<string> anyText = anyChar.Array[0, 6].Select(static c => new string(c));

    private static readonly Gen<float> anyFloat = Gen.Frequency(
        (4, Gen.Int.Select(BitConverter.Int32BitsToSingle)),
        (1, Gen.OneOf(0f, -0f, float.NaN, float.PositiveInfinity, float.NegativeInfinity, float.Epsilon, float.MaxValue, float.MinValue)));

    /// <summary>
    /// Kind picks the setter: 0 is int, 1 is float, 2 is string. The values for the other two kinds
    /// are generated but ignored.
    /// </summary>
    private static readonly Gen<(int Kind, string Key, int Int, float Float, string Text)> anySet =
        Gen.Select(Gen.Int[0, 2], anyText, Gen.Int, anyFloat, anyText);

    [Fact]
    public void Every_value_the_store_accepts_reads_back_the_same_after_a_save_and_reopen()
    {
        anySet.Array[1, 12].Sample(sets =>
        {
            using var folder = new TempFolder();
            var accepted = new Dictionary<string, (int Kind, int Int, float Float, string Text)>(StringComparer.Ordinal);
            using (var store = new SettingsStore(folder.Root))
            {
                foreach (var (kind, key, i, f, text) in sets)
                {
                    try
                    {
                        switch (kind)
                        {
                            case 0: store.SetInt(key, i); break;
                            case 1: store.SetFloat(key, f); break;
                            default: store.SetString(key, text); break;
                        }

                        // Reached only when the setter did not throw, so a refused set leaves the
                        // model's earlier value for that key in place.
                        accepted[key] = (kind, i, f, text);
                    }
                    catch (ArgumentException)
                    {
                        // Only what UTF-8 cannot hold is refused; the store keeps what it had.
                        Assert.True(!Encodable(key) || (kind == 2 && !Encodable(text)), $"refused {key} = {text}");
                    }
                }

                Assert.Equal(accepted.Count > 0, store.Save());
            }

            using var reopened = new SettingsStore(folder.Root);
            foreach (var (key, (kind, i, f, text)) in accepted)
            {
                switch (kind)
                {
                    // ~i differs from i for any int, so a lost key cannot pass by returning the
                    // default.
                    case 0: Assert.Equal(i, reopened.GetInt(key, ~i)); break;
                    // Comparing bits tells -0 from 0. A NaN with any payload is expected back as
                    // float.NaN.
                    case 1: Assert.Equal(BitConverter.SingleToInt32Bits(float.IsNaN(f) ? float.NaN : f), BitConverter.SingleToInt32Bits(reopened.GetFloat(key, 1234.5f))); break;
                    default: Assert.Equal(text, reopened.GetString(key, text + "?")); break;
                }
            }
        }, iter: 300, time: 5, threads: 1);
    }

    /// <summary>
    /// Throws on a lone surrogate, where Encoding.UTF8 would quietly count a replacement character.
    /// </summary>
    private static readonly UTF8Encoding strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static bool Encodable(string text)
    {
        try
        {
            strict.GetByteCount(text);
            return true;
        }
        catch (EncoderFallbackException)
        {
            return false;
        }
    }
}

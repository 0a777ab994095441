using System.Text;

namespace Vellmark.Fuzz;

/// <summary>
/// The fuzz entry points by name. Each takes one input and returns when the code under test handled it as
/// designed (read it, or refused it with its own error); any other exception escapes and is a find.
/// </summary>
public static class Harnesses
{
    public static IReadOnlyDictionary<string, Action<byte[]>> All { get; } = new Dictionary<string, Action<byte[]>>(StringComparer.Ordinal)
    {
        ["settings"] = SettingsHarness.Run,
        ["template"] = ContentHarness.RunTemplate,
        ["scene"] = ContentHarness.RunScene,
        ["script"] = Script,
        ["response"] = ResponseHarness.Run,
        ["request"] = RequestHarness.Run,
    };

    private static void Script(byte[] input)
    {
        try
        {
            LevelScript.Parse(Encoding.UTF8.GetString(input));
        }
        catch (FormatException)
        {
            // The parser's refusal, with the action and reason in its message.
        }
    }
}

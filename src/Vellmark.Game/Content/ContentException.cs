/*
 * Carries a content fault both as a finished message, composed once during construction, and as
 * the separate parts it was composed from, so a catcher need not parse the text.
 */
namespace Vellmark.Game.Content;

/// <summary>A fault in authored content, naming the file, the object path and the field where it sits.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string objectPath, string field, string problem, Exception? inner = null)
        : base(Describe(file, objectPath, field, problem), inner)
    {
        File = file;
        ObjectPath = objectPath;
        Field = field;
        Problem = problem;
    }

    public string File { get; }

    public string ObjectPath { get; }

    public string Field { get; }

    public string Problem { get; }

    /// <summary>
    /// Static because it runs for the base constructor call, before the instance's properties are
    /// set. An empty path or field drops out with its separator: "a.json", "Root/Door", "width",
    /// "not a number" give "a.json: Root/Door, field 'width': not a number"; with both empty,
    /// "a.json: not a number".
    /// </summary>
    private static string Describe(string file, string objectPath, string field, string problem)
    {
        var where = file;
        if (objectPath.Length > 0)
        {
            where += ": " + objectPath;
        }

        if (field.Length > 0)
        {
            where += ", field '" + field + "'";
        }

        return where + ": " + problem;
    }
}

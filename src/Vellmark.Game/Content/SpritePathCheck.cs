using System.Collections;
using System.Reflection;

namespace Vellmark.Game.Content;

/// <summary>
/// Content check of pictures: every <see cref="Sprite"/> with a path, in any component of an object tree or in
/// the records its fields hold (icons in database lists), must name a file under the content folder. A missing
/// picture is only drawn as a plain colour at run time, so without this check it goes unnoticed.
/// </summary>
public static class SpritePathCheck
{
    /// <summary>Adds one line per sprite path that names no file, with the file, object path and field.</summary>
    public static void Check(GameObject root, string file, string contentRoot, List<string> problems)
    {
        Visit(root, root.name, file, contentRoot, problems);
    }

    private static void Visit(GameObject obj, string path, string file, string contentRoot, List<string> problems)
    {
        foreach (var component in obj.Components)
        {
            var where = path + " (" + component.GetType().Name + ")";
            var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
            CheckFields(component, "", value => Report(value, where), seen);
        }

        foreach (var child in obj.transform.Children)
        {
            Visit(child.gameObject, path + "/" + child.gameObject.name, file, contentRoot, problems);
        }

        void Report((string field, Sprite sprite) found, string where)
        {
            var picture = found.sprite.path;
            if (picture.Length == 0 || (ContentPaths.IsSafeName(picture) && File.Exists(System.IO.Path.Combine(contentRoot, picture))))
            {
                return;
            }

            var problem = new ContentException(file, where, found.field, $"no picture '{picture}' in the content folder").Message;
            if (!problems.Contains(problem))
            {
                problems.Add(problem);
            }
        }
    }

    /// <summary>
    /// Walks the public fields of a component or record into lists and nested records; objects, transforms and
    /// other components are references to elsewhere and are checked where they are authored.
    /// </summary>
    private static void CheckFields(object owner, string prefix, Action<(string, Sprite)> report, HashSet<object> seen)
    {
        if (!seen.Add(owner))
        {
            return;
        }

        foreach (var field in owner.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.IsDefined(typeof(NonSerializedAttribute)))
            {
                continue;
            }

            CheckValue(field.GetValue(owner), prefix + field.Name, report, seen);
        }
    }

    private static void CheckValue(object? value, string field, Action<(string, Sprite)> report, HashSet<object> seen)
    {
        switch (value)
        {
            case null or string or GameObject or Transform or Component:
                return;
            case Sprite sprite:
                report((field + ".path", sprite));
                return;
            case IList list:
                for (var i = 0; i < list.Count; i++)
                {
                    CheckValue(list[i], $"{field}[{i}]", report, seen);
                }

                return;
            case IAsset:
                return;
        }

        if (!value.GetType().IsValueType)
        {
            CheckFields(value, field + ".", report, seen);
        }
    }
}

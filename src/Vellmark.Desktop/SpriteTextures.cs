using Raylib_cs;
using Vellmark.Engine.Diagnostics;
using Vellmark.Game.Content;

namespace Vellmark.Desktop;

/// <summary>Pictures of interface sprites, loaded from the content folder on first use and kept.</summary>
internal sealed class SpriteTextures(string contentRoot) : IDisposable
{
    private readonly Dictionary<string, Texture2D?> byPath = new(StringComparer.Ordinal);

    /// <summary>Paths looked up so far, found or not: a long run's figure for growth.</summary>
    public int Loaded => byPath.Count;

    /// <summary>The picture at a content path such as "ui/star.png"; null when there is none (the sprite then draws as its colour).</summary>
    public Texture2D? Get(string path)
    {
        if (path.Length == 0)
        {
            return null;
        }

        if (!byPath.TryGetValue(path, out var texture))
        {
            texture = Load(path);
            byPath[path] = texture;
        }

        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in byPath.Values)
        {
            if (texture is { } t)
            {
                Raylib.UnloadTexture(t);
            }
        }
    }

    private Texture2D? Load(string path)
    {
        var file = Path.Combine(contentRoot, path);
        if (!ContentPaths.IsSafeName(path) || !File.Exists(file))
        {
            Log.Warning($"No picture '{path}' in the content folder: its sprite is drawn as a plain colour");
            return null;
        }

        var texture = Raylib.LoadTexture(file);
        if (!Raylib.IsTextureValid(texture))
        {
            Log.Warning($"The picture '{path}' couldn't be read: its sprite is drawn as a plain colour");
            return null;
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}

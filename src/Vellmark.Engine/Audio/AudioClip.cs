using Vellmark.Engine.Objects;

namespace Vellmark.Engine.Audio;

/// <summary>
/// A named sound: a PCM .wav file in the content folder, or a recipe of <see cref="tones"/> that the audio
/// backend synthesises. Shared authored data: copies of an object keep the same clip.
/// </summary>
public sealed class AudioClip : IAsset
{
    public string name = "";

    /// <summary>Content path of a .wav file ("audio/theme.wav"); when set, the tones are not used.</summary>
    public string path = "";

    public List<Tone> tones = [];

    /// <summary>True when the clip comes from a file rather than a recipe.</summary>
    public bool IsFile => path.Length > 0;

    /// <summary>Seconds until the recipe's last tone ends (0 for a file clip: only its file knows).</summary>
    public float length
    {
        get
        {
            if (IsFile)
            {
                return 0;
            }

            var end = 0f;
            foreach (var tone in tones)
            {
                end = MathF.Max(end, tone.start + tone.duration);
            }

            return end;
        }
    }

    public override string ToString() => name;
}

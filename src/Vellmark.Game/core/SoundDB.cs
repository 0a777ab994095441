namespace Vellmark.Game.Core;

/// <summary>
/// The sound catalogue ("DB/SoundDB"): named clips shared by the game's cues and by templates, so a sound is
/// re-tuned in content once for every place that plays it.
/// </summary>
public sealed class SoundDB : ContentDatabase<SoundDB, AudioClip>
{
    public List<AudioClip> clipList = [];

    /// <summary>The first clip of that name, or null.</summary>
    public AudioClip? Find(string name) => clipList.Find(c => c.name == name);

    /// <summary>
    /// The catalogue's clip named <paramref name="name"/>, for templates that name their sounds: none for "", and
    /// none with a warning for a name the catalogue lacks.
    /// </summary>
    public static AudioClip? Named(string name)
    {
        if (name.Length == 0)
        {
            return null;
        }

        var clip = GetDB()?.Find(name);
        if (clip == null)
        {
            Log.Warning("No sound named \"" + name + "\" in DB/SoundDB");
        }

        return clip;
    }

    protected override List<AudioClip> Items => clipList;
}

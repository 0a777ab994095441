namespace Vellmark.Game.Frontend;

/// <summary>
/// The sound catalogue ("DB/SoundDB"): named clips shared by the game's cues and by templates, so a sound is
/// re-tuned in content once for every place that plays it.
/// </summary>
public sealed class SoundDB : ContentDatabase<SoundDB, AudioClip>
{
    public List<AudioClip> clipList = [];

    /// <summary>The first clip of that name, or null.</summary>
    public AudioClip? Find(string name) => clipList.Find(c => c.name == name);

    protected override List<AudioClip> Items => clipList;
}

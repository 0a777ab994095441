namespace Vellmark.Game.Core;

/// <summary>
/// How the level's logic makes itself heard without knowing the audio manager: the scene's audio registers
/// itself under this interface, and without one every cue is silent.
/// </summary>
public interface ISoundCues
{
    /// <summary>The cue player of the scene, or null.</summary>
    static ISoundCues? Current => World.Current.Registry.Instance<ISoundCues>();

    /// <summary>Plays the clip of a named cue.</summary>
    void Play(SoundCue cue);

    /// <summary>Plays a unit's or shot's own clip at a world position (nothing for none).</summary>
    void PlaySound(AudioClip? clip, Vector3 pos);
}

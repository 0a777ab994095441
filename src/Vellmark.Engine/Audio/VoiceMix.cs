namespace Vellmark.Engine.Audio;

/// <summary>How loud, where and how fast one voice plays.</summary>
/// <param name="Volume">Gain from 0 to 1, distance already applied.</param>
/// <param name="Pan">Stereo position: -1 full left, 0 centre, +1 full right.</param>
/// <param name="Pitch">Playback speed: 2 plays an octave up in half the time.</param>
public readonly record struct VoiceMix(float Volume, float Pan, float Pitch);

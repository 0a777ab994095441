namespace Vellmark.Engine.Animation;

/// <summary>A named state of an animator and the tracks it plays.</summary>
public sealed class AnimatorState
{
    public string name = "";

    /// <summary>Starts again from the first key after the last; otherwise it holds the last keys.</summary>
    public bool loop;

    /// <summary>Playback rate; 2 plays the tracks twice as fast.</summary>
    public float speed = 1;

    public List<TransformTrack> transformTracks = [];
    public List<ColorTrack> colorTracks = [];

    /// <summary>Time of the last key of any track, in seconds.</summary>
    public float Length
    {
        get
        {
            var length = 0f;
            foreach (var track in transformTracks)
            {
                length = Math.Max(length, track.keys.Count > 0 ? track.keys[^1].time : 0);
            }

            foreach (var track in colorTracks)
            {
                length = Math.Max(length, track.keys.Count > 0 ? track.keys[^1].time : 0);
            }

            return length;
        }
    }
}

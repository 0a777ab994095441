using Vellmark.Engine.Animation;

namespace Vellmark.Game.Tests.Units;

/// <summary>Animation sets for tests: the shipped state machine, with clips made here.</summary>
internal static class TestClips
{
    /// <summary>A set on the shipped controller, copied into the test's own content folder; <paramref name="clips"/> fills it.</summary>
    public static UnitAnimation Set(Action<UnitAnimation> clips)
    {
        const string controller = "animations/UnitController";
        var copy = System.IO.Path.Combine(ContentStore.Shared.Root, "animations", "UnitController.json");
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(copy)!);
        File.Copy(System.IO.Path.Combine(AppContext.BaseDirectory, "content", "animations", "UnitController.json"), copy, true);

        var set = GameObject.CreateTemplate("Clips").AddComponent<UnitAnimation>();
        set.controller = Resources.Load<Animator>(controller)!;
        clips(set);
        return set;
    }

    /// <summary>Lowers the unit by one over <paramref name="length"/> seconds.</summary>
    public static AnimatorState Sink(float length) => Clip("Sink", TrackProperty.Position, "", new Vector3(0, -1, 0), length);

    /// <summary>Grows the unit from a tenth of its height to all of it over <paramref name="length"/> seconds.</summary>
    public static AnimatorState Rise(float length) => new()
    {
        name = "Rise",
        transformTracks = [new TransformTrack { property = TrackProperty.Scale, additive = true, keys = [new VectorKey { value = new Vector3(1, 0.1f, 1) }, new VectorKey { time = length, value = Vector3.One }] }],
    };

    /// <summary>Moves, turns or scales <paramref name="target"/> by <paramref name="offset"/> over <paramref name="length"/> seconds.</summary>
    public static AnimatorState Clip(string name, TrackProperty property, string target, Vector3 offset, float length) => new()
    {
        name = name,
        transformTracks =
        [
            new TransformTrack
            {
                target = target, property = property, additive = true,
                keys = [new VectorKey { value = property == TrackProperty.Scale ? Vector3.One : Vector3.Zero }, new VectorKey { time = length, value = offset }],
            },
        ],
    };

    /// <summary>Covers every mesh of the unit with white, fading out over <paramref name="length"/> seconds.</summary>
    public static AnimatorState Flash(float length) => new()
    {
        name = "Flash",
        colorTracks = [new ColorTrack { tint = true, keys = [new ColorKey { color = Color.White }, new ColorKey { time = length, color = Color.White with { a = 0 } }] }],
    };
}

namespace Vellmark.Game.Waves;

/// <summary>One group of a wave: creeps of one template released one by one onto a start path.</summary>
public class SubWave
{
    public UnitCreep? prefab;

    /// <summary>Seconds from the wave's start to the group's first creep.</summary>
    public float delay;
    public int spawnCount = 1;

    /// <summary>Seconds between two creeps of the group.</summary>
    public float spacing = 1;

    /// <summary>The start path; none picks one of the level's start paths at random when the group starts.</summary>
    public Path? path;

    /// <summary>Overrides of the creeps' hit points, shield and speed; only values above 0 apply.</summary>
    public float HP = -1;
    public float SH = -1;
    public float speed = -1;

    /// <summary>Replace the creeps' reward by <see cref="rscGain"/>.</summary>
    public bool overrideRscGain;
    public List<int> rscGain = [];

    public float GetSpawnDuration() => delay + spacing * spawnCount;

    /// <summary>A copy with its own reward list; the creep template and path are shared.</summary>
    public SubWave Clone() => Records.Clone(this);
}

using System.Globalization;

namespace Vellmark.Game.Waves;

/// <summary>
/// Builds waves from rules instead of an authored list: endless levels (two waves ahead of play) and levels that
/// replace their authored waves when they start. A wave's sub-wave count, creep count and rewards are linear in
/// the wave index (<see cref="GenAttribute"/>); each sub-wave takes one creep type, picked by weight among the
/// types whose window holds the wave, onto one start path, and the creep count is shared out by those weights.
/// </summary>
public class SpawnGenerator
{
    public GenAttribute attSubWaveCount = new();
    public GenAttribute attTotalUnitCount = new();
    public GenAttribute attLifeGainOnCleared = new();

    /// <summary>Resources paid when a wave is cleared, one per resource kind (missing kinds pay 0).</summary>
    public List<GenAttribute> attRscGainOnCleared = [];
    public GenAttribute attPerkRscGainOnCleared = new();
    public GenAttribute attAbilityRscGainOnCleared = new();

    // Kept with the settings for authors; the waves' count-downs are the waves' own.
    public float waveIntervalMin = 5;
    public float waveIntervalMax = 10;

    /// <summary>With at least as many sub-waves as start paths, the sub-waves take the paths in turn.</summary>
    public bool useAllPath;

    /// <summary>No more sub-waves than start paths.</summary>
    public bool limitSubWaveCountToPath = true;

    /// <summary>Every sub-wave copies the first one (each still takes its own path).</summary>
    public bool similarSubWave;

    public List<GenItem> genItemList = [];

    /// <summary>The lists are sized to the level's resource kinds.</summary>
    [NonSerialized] public bool init;

    // The weights of the sub-waves waiting for their share of the creep count (step 8), reused across waves.
    private readonly List<float> shareWeights = [];

    /// <summary>Sizes the reward lists to the level's resource kinds and takes each item's ID from its template; once per level.</summary>
    public void Init()
    {
        if (init)
        {
            return;
        }

        var count = RscManager.GetResourceCount();
        while (attRscGainOnCleared.Count < count)
        {
            attRscGainOnCleared.Add(new GenAttribute(true));
        }

        if (attRscGainOnCleared.Count > count)
        {
            attRscGainOnCleared.RemoveRange(count, attRscGainOnCleared.Count - count);
        }

        foreach (var item in genItemList)
        {
            item.VerifyRsc(count);
            if (item.prefab != null)
            {
                item.unitPrefabID = item.prefab.prefabID;
            }
        }

        init = true;
    }

    /// <summary>A new wave for the zero-based index <paramref name="waveIdx"/>.</summary>
    public Wave Generate(int waveIdx)
    {
        Init();
        var wave = new Wave(waveIdx);
        if (genItemList.Count == 0)
        {
            Log.Warning("Error generating wave-" + Number(waveIdx) + ", there's no unit information");
            return wave;
        }

        var total = Math.Max(1, attTotalUnitCount.GetValueInt(waveIdx));
        var count = Math.Min(total, attSubWaveCount.GetValueInt(waveIdx));

        var items = new List<GenItem>();
        var odds = new List<float>();
        foreach (var item in genItemList)
        {
            if (item.IsAvailable(waveIdx))
            {
                items.Add(item);
                odds.Add(item.GetOdds(waveIdx));
            }
        }

        if (items.Count == 0)
        {
            Log.Warning("Error generating wave-" + Number(waveIdx) + ", no unit is eligible");
            return wave;
        }

        wave.lifeGainOnCleared = attLifeGainOnCleared.GetValueInt(waveIdx);
        wave.rscGainOnCleared = attRscGainOnCleared.ConvertAll(a => (float)a.GetValueInt(waveIdx));
        wave.perkRscGainOnCleared = attPerkRscGainOnCleared.GetValueInt(waveIdx);
        wave.abilityRscGainOnCleared = attAbilityRscGainOnCleared.GetValueInt(waveIdx);

        wave.subWaveList.Clear();
        var paths = Path.GetAllStartingPath();
        var cursor = Rand.Range(0, paths.Count);
        var pathOdds = paths.ConvertAll(static _ => 1f);
        if (limitSubWaveCountToPath)
        {
            count = Math.Min(count, paths.Count);
        }

        if (count <= 0)
        {
            return wave;
        }

        shareWeights.Clear();
        var weightSum = 0f;
        for (var i = 0; i < count; i++)
        {
            SubWave subWave;
            if (i > 0 && similarSubWave)
            {
                subWave = CopyOf(wave.subWaveList[0]);
            }
            else
            {
                var picked = ChooseOption(odds);
                var item = items[picked];
                subWave = new SubWave
                {
                    prefab = item.prefab,
                    delay = i == 0 ? 0 : Rand.Range(0f, 5f),
                    spacing = item.GetInterval(waveIdx),
                };
                if (count == 1)
                {
                    subWave.spawnCount = total;
                }
                else if (similarSubWave)
                {
                    subWave.spawnCount = total / count;
                }
                else
                {
                    shareWeights.Add(odds[picked]);
                    weightSum += odds[picked];
                }

                subWave.HP = item.GetHP(waveIdx);
                subWave.SH = item.GetSH(waveIdx);
                subWave.speed = item.GetSpeed(waveIdx);
                subWave.overrideRscGain = item.enableRscOverride;
                if (item.enableRscOverride)
                {
                    subWave.rscGain = item.GetRscGain(waveIdx);
                }
            }

            // Without start paths (broken content) the turn has nothing to wrap around: the sub-wave keeps no path.
            if (useAllPath && paths.Count > 0 && count >= paths.Count)
            {
                cursor = (cursor + 1) % paths.Count;
                subWave.path = paths[cursor];
            }
            else
            {
                var chosen = ChooseOption(pathOdds);
                if (chosen >= 0)
                {
                    subWave.path = paths[chosen];
                    pathOdds[chosen] *= 0.25f;
                }
            }

            wave.subWaveList.Add(subWave);
        }

        if (count >= 2 && !similarSubWave)
        {
            for (var i = 0; i < count; i++)
            {
                var share = MathF.Round(shareWeights[i] / weightSum * total, MidpointRounding.ToEven);
                wave.subWaveList[i].spawnCount = Math.Max(1, (int)share);
            }
        }

        return wave;
    }

    /// <summary>
    /// A weighted random index into <paramref name="odds"/>: −1 when the weights add up to 0. The draw is in
    /// [0, total], and a draw of exactly the total answers 0.
    /// </summary>
    public static int ChooseOption(List<float> odds)
    {
        var total = 0f;
        foreach (var o in odds)
        {
            total += o;
        }

        if (total == 0)
        {
            return -1;
        }

        var x = Rand.Range(0f, total);
        var sum = 0f;
        for (var i = 0; i < odds.Count; i++)
        {
            sum += odds[i];
            if (x < sum)
            {
                return i;
            }
        }

        return 0;
    }

    /// <summary>A uniform random integer in [0, <paramref name="count"/>).</summary>
    public static int ChooseOption(int count) => Rand.Range(0, count);

    /// <summary>
    /// Rebuilds <see cref="genItemList"/> in the order of the creep database: each template keeps its existing
    /// item (the first with its ID) and the others get a new one with every override on.
    /// </summary>
    public void UpdateUnitList()
    {
        // Items read from content know their template, not yet its ID.
        Init();
        var rebuilt = new List<GenItem>();
        foreach (var creep in CreepDB.GetList())
        {
            rebuilt.Add(genItemList.Find(item => item.unitPrefabID == creep.prefabID) ?? new GenItem(creep));
        }

        genItemList = rebuilt;
    }

    // A following sub-wave of a wave of like groups: the first one's creeps, numbers and reward list (shared).
    private static SubWave CopyOf(SubWave first) => new()
    {
        prefab = first.prefab,
        delay = first.delay,
        spacing = first.spacing,
        spawnCount = first.spawnCount,
        HP = first.HP,
        SH = first.SH,
        speed = first.speed,
        overrideRscGain = first.overrideRscGain,
        rscGain = first.rscGain,
    };

    private static string Number(int waveIdx) => waveIdx.ToString(CultureInfo.InvariantCulture);
}

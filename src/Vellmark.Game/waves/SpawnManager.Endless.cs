using System.Globalization;

namespace Vellmark.Game.Waves;

/// <summary>Generated waves: endless play two waves ahead, levels that replace their authored waves, and the best wave reached.</summary>
public partial class SpawnManager
{
    /// <summary>The stored best wave of an endless level is this key followed by the level's number.</summary>
    public const string BestWaveKey = "maxwaveoflevelid";

    public static bool IsEndlessMode() => instance != null && instance.endlessMode;

    /// <summary>The highest wave number (one-based) started in the endless level <paramref name="levelID"/>; 0 before any.</summary>
    public static int GetBestWave(int levelID) => Prefs.GetInt(BestWaveKey + levelID.ToString(CultureInfo.InvariantCulture), 0);

    /// <summary>
    /// The position in <see cref="waveList"/> of the wave numbered <paramref name="waveIdx"/>: the number itself
    /// outside endless mode; in endless mode the first wave with that number, 0 when none has it.
    /// </summary>
    public int GetListIndexFromWaveIndex(int waveIdx)
    {
        if (!endlessMode)
        {
            return waveIdx;
        }

        // Generated lists hold each number once, at its own position: found without a scan, which would grow
        // with every wave of a long run (this is asked whenever a creep leaves play).
        if (waveIdx >= 0 && waveIdx < waveList.Count && waveList[waveIdx].waveIdx == waveIdx)
        {
            return waveIdx;
        }

        for (var i = 0; i < waveList.Count; i++)
        {
            if (waveList[i].waveIdx == waveIdx)
            {
                return i;
            }
        }

        return 0;
    }

    /// <summary>Editor tool: replaces every wave by a generated one of the same number.</summary>
    public void GenerateWave()
    {
        Log.Info("GenerateWave_________________");
        for (var i = 0; i < waveList.Count; i++)
        {
            waveList[i] = generator.Generate(i);
        }
    }

    /// <summary>Editor tool: the generator's creep types follow the creep database.</summary>
    public void UpdateGeneratorUnitList() => generator.UpdateUnitList();

    /// <summary>Endless levels start with waves 0 and 1 ready; generated levels replace each authored wave.</summary>
    private void GenerateOnStart()
    {
        if (endlessMode)
        {
            waveList = [generator.Generate(0), generator.Generate(1)];
        }
        else if (genWaveOnStart)
        {
            GenerateWave();
        }
    }

    /// <summary>The wave just numbered <see cref="currentWaveIdx"/>, with the one two ahead of it generated; the best wave is kept.</summary>
    private Wave NextEndlessWave()
    {
        waveList.Add(generator.Generate(currentWaveIdx + 2));
        var levelID = GameControl.GetCurrentLevelID();
        if (GetBestWave(levelID) < currentWaveIdx + 1)
        {
            Prefs.SetInt(BestWaveKey + levelID.ToString(CultureInfo.InvariantCulture), currentWaveIdx + 1);
        }

        return waveList[GetListIndexFromWaveIndex(currentWaveIdx)];
    }
}

namespace Vellmark.Game.Waves;

/// <summary>
/// What the next wave brings, read from the spawner's wave list without starting anything: its creeps by kind
/// (groups of the same template and overrides are summed) and the reward for clearing it.
/// </summary>
public sealed record WavePreview(int waveNumber, IReadOnlyList<WavePreviewRow> rows, IReadOnlyList<float> clearReward)
{
    /// <summary>The wave after the current one; none when the level has no spawner or no further wave.</summary>
    public static WavePreview? Next()
    {
        var spawner = SpawnManager.instance;
        if (spawner == null)
        {
            return null;
        }

        var idx = spawner.currentWaveIdx + 1;
        var wave = spawner.waveList.FirstOrDefault(w => w.waveIdx == idx) ?? (idx < spawner.waveList.Count ? spawner.waveList[idx] : null);
        return wave == null ? null : Of(wave, idx + 1);
    }

    public static WavePreview Of(Wave wave, int waveNumber)
    {
        var rows = new List<WavePreviewRow>();
        foreach (var group in wave.subWaveList)
        {
            if (group.prefab is not { } creep)
            {
                continue;
            }

            var row = RowOf(creep, group);
            var same = rows.FindIndex(r => SameKind(r, row));
            if (same >= 0)
            {
                rows[same] = rows[same] with { count = rows[same].count + row.count };
            }
            else
            {
                rows.Add(row);
            }
        }

        return new WavePreview(waveNumber, rows, [.. wave.rscGainOnCleared]);
    }

    private static WavePreviewRow RowOf(UnitCreep creep, SubWave group)
    {
        var stats = creep.statsList.Count > 0 ? creep.statsList[0] : new Stats();
        var each = group.overrideRscGain ? group.rscGain : creep.rscGainOnDestroyed;
        var count = Math.Max(0, group.spawnCount);
        return new WavePreviewRow(
            creep,
            creep.unitName,
            creep.icon,
            count,
            group.HP > 0 ? group.HP : stats.hp,
            group.SH > 0 ? group.SH : stats.sh,
            ArmorName(stats.armorType),
            Resists(stats.armorType),
            creep.flying,
            [.. each]);
    }

    private static string ArmorName(int armorType)
    {
        var armors = DamageTable.GetAllArmorType();
        return armorType >= 0 && armorType < armors.Count ? armors[armorType].name : "";
    }

    /// <summary>Damage types that hurt this armour less than in full.</summary>
    private static List<(string, float)> Resists(int armorType)
    {
        var damages = DamageTable.GetAllDamageType();
        var list = new List<(string, float)>();
        for (var d = 0; d < damages.Count; d++)
        {
            var multiplier = DamageTable.GetModifier(armorType, d);
            if (multiplier < 1)
            {
                list.Add((damages[d].name, multiplier));
            }
        }

        return list;
    }

    private static bool SameKind(WavePreviewRow a, WavePreviewRow b) =>
        a.template == b.template && a.icon == b.icon && a.hp == b.hp && a.shield == b.shield && a.armor == b.armor
        && a.flying == b.flying && a.reward.SequenceEqual(b.reward);
}

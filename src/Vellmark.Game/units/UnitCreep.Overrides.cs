namespace Vellmark.Game.Units;

/// <summary>
/// The per-wave overrides of hit points, shield, speed and reward. The authored value is saved the first time
/// it is overridden, so a pooled creep reused by a later wave starts again from its template's numbers.
/// </summary>
public partial class UnitCreep
{
    /// <summary>The current level's hit points become <paramref name="value"/> when above 0, else the authored ones.</summary>
    public void SetHP(float value) => Override(ref cachedHP, ref CurrentStats.hp, value);

    public void SetSH(float value) => Override(ref cachedSH, ref CurrentStats.sh, value);

    public void SetSpeed(float value) => Override(ref cachedSpd, ref CurrentStats.speed, value);

    public void ResetHP() => Restore(cachedHP, ref CurrentStats.hp);

    public void ResetSH() => Restore(cachedSH, ref CurrentStats.sh);

    public void ResetSpeed() => Restore(cachedSpd, ref CurrentStats.speed);

    /// <summary>The reward becomes <paramref name="list"/>, or the authored one when none is given.</summary>
    public void SetRscGainOnDestroy(List<int>? list)
    {
        if (cachedRscOnDestroy.Count == 0)
        {
            cachedRscOnDestroy = rscGainOnDestroyed;
        }

        rscGainOnDestroyed = list ?? cachedRscOnDestroy;
    }

    public void ResetRscGainOnDestroy()
    {
        if (cachedRscOnDestroy.Count > 0)
        {
            rscGainOnDestroyed = cachedRscOnDestroy;
        }
    }

    private Stats CurrentStats => statsList[level];

    private static void Override(ref float cached, ref float field, float value)
    {
        if (cached < 0)
        {
            cached = field;
        }

        field = value > 0 ? value : cached;
    }

    private static void Restore(float cached, ref float field)
    {
        if (cached >= 0)
        {
            field = cached;
        }
    }
}

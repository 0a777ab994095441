namespace Vellmark.Game.Perks;

/// <summary>What a cleared wave asks of the perks: its life and energy rewards, and the perks unlocked by waves.</summary>
/// <remarks>
/// TODO: the life and energy stores of bought perks scale these rewards, and <see cref="WaveCleared"/> grants the
/// perks whose unlock wave is reached, once the perk records and stores are merged; until then the rewards pass
/// unchanged and nothing is unlocked.
/// </remarks>
public partial class PerkManager
{
    /// <summary>The life a cleared wave pays for an authored reward of <paramref name="gain"/>.</summary>
    public static int GetLifeGainOnWaveCleared(int gain) => gain;

    /// <summary>The ability energy a cleared wave pays for an authored reward of <paramref name="gain"/>.</summary>
    public static int GetAbRscGainOnWaveCleared(int gain) => gain;

    /// <summary>Grants the perks unlocked once <paramref name="waveIdx"/> waves are cleared.</summary>
    public static void WaveCleared(int waveIdx)
    {
    }
}

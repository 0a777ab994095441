namespace Vellmark.Game.Waves;

/// <summary>
/// One kind of creep in a coming wave: how many, how tough (hit points and shield after the wave's overrides),
/// its armour and the damage types that armour resists (with their multipliers), whether it flies, and what
/// killing one pays (<see cref="RewardTotal"/> for all of them).
/// </summary>
public sealed record WavePreviewRow(
    UnitCreep template,
    string name,
    Sprite? icon,
    int count,
    float hp,
    float shield,
    string armor,
    IReadOnlyList<(string damage, float multiplier)> resists,
    bool flying,
    IReadOnlyList<int> reward)
{
    public IEnumerable<int> RewardTotal => reward.Select(r => r * count);
}

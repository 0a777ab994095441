namespace Vellmark.Game.Units;

/// <summary>
/// How the numbers of a creep released by another derive from its parent. A negative multiplier leaves that
/// number alone: −1 for hit points, shield, speed and experience, and the given list for the reward.
/// </summary>
public class SubUnitOverride
{
    public float mulHP = 0.5f;
    public float mulSH = 0.5f;
    public float mulSpd = 0.5f;
    public float mulExp = 0.5f;
    public float mulRsc = 0.5f;

    public float GetHP(Unit unit) => mulHP < 0 ? -1 : unit.GetFullHP() * mulHP;

    public float GetSH(Unit unit) => mulSH < 0 ? -1 : unit.GetFullSH() * mulSH;

    public float GetSpd(Unit unit) => mulSpd < 0 ? -1 : unit.GetSpeed() * mulSpd;

    public int GetExp(UnitCreep unit) => mulExp < 0 ? -1 : (int)MathF.Round(unit.expGainOnDestroyed * mulExp, MidpointRounding.ToEven);

    /// <summary><paramref name="overrideList"/> itself when the reward is not overridden; otherwise a new list of the parent's reward scaled and rounded (halves to even).</summary>
    public List<int> GetRsc(UnitCreep unit, List<int> overrideList) =>
        mulRsc < 0 ? overrideList : unit.rscGainOnDestroyed.ConvertAll(v => (int)MathF.Round(v * mulRsc, MidpointRounding.ToEven));
}

namespace Vellmark.Game.Units;

/// <summary>A chosen target: a unit, or a position alone.</summary>
public class TargetingInfo
{
    public bool valid;
    public Vector3 pos;
    public Unit? tgtUnit;

    /// <summary>An empty record (not valid).</summary>
    public TargetingInfo()
    {
    }

    public TargetingInfo(Vector3 pos, bool valid)
    {
        this.pos = pos;
        this.valid = valid;
    }

    public TargetingInfo(Unit unit)
    {
        tgtUnit = unit;
        pos = unit.GetPos();
        valid = true;
    }
}

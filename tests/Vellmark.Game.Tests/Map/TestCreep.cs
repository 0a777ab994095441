namespace Vellmark.Game.Tests.Map;

/// <summary>A creep stand-in that stays where it is put and writes down the orders the path system gives.</summary>
public sealed class TestCreep : Component, IPathCreep
{
    public int wpIdx;
    public Vector3 targetPos;
    public Vector3 lastTargetPos;
    public List<string> orders = [];

    public int GetWPIdx() => wpIdx;

    public Vector3 GetTargetPos() => targetPos;

    public Vector3 GetLastTargetPos() => lastTargetPos;

    public void ForceAltPath() => orders.Add("ForceAltPath");

    public void Reverse() => orders.Add("Reverse");
}

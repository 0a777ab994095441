namespace Vellmark.Game.Sandbox;

/// <summary>
/// Keeps a status effect of the effect database on the unit of <see cref="target"/>, so a showcase scene can show
/// a slowed or stunned unit without a tower shooting at it.
/// </summary>
public sealed class HoldEffect : Component
{
    public GameObject? target;

    /// <summary>The effect's prefab ID in the effect database.</summary>
    public int effectID;

    public override void Start()
    {
        var unit = target?.GetComponent<Unit>();
        var template = EffectDB.GetPrefab(effectID);
        if (unit == null || template == null)
        {
            Log.Warning($"HoldEffect on '{name}' has no unit to hold effect {effectID} on, or no such effect");
            return;
        }

        var effect = template.Clone();
        effect.duration = float.PositiveInfinity;
        unit.ApplyEffect(effect);
    }
}

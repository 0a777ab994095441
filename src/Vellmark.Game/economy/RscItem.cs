namespace Vellmark.Game.Economy;

/// <summary>A resource kind; its place in the resource database is its index in every resource list.</summary>
public class RscItem
{
    public string name = "";

    /// <summary>What the kind is for, shown in the HUD counter's hint.</summary>
    public string desp = "";
    public Sprite? icon;

    /// <summary>Units regenerated per second while the level regenerates resources.</summary>
    public float regenRate;
    public float regenRateMultiplier = 1;

    /// <summary>The amount carries over to the next level (when both levels carry over).</summary>
    public bool enableCarry;
}

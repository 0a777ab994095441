namespace Vellmark.Game.Units;

/// <summary>A status effect or a perk change to effects.</summary>
public class Effect : TDItem
{
    public enum _SrcType
    {
        Tower = 0,
        Ability = 1,
        Creep = 2,
        Perk = 3,
        None = 4,
    }

    public enum _EffType
    {
        Modifier = 0,
        Multiplier = 1,
    }

    public _EffType effType = _EffType.Modifier;
    public float duration = 1;
    public bool stun;
}

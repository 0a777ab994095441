namespace Vellmark.Game.Frontend;

/// <summary>The level's tally of parts collected from kills and cleared waves, before perk bonuses.</summary>
public sealed class CoinCounter : Component
{
    public static CoinCounter? instance => World.Current.Registry.Instance<CoinCounter>();

    public int coins;

    public static void AddCoins(int newCoins)
    {
        if (instance != null)
        {
            instance.coins += newCoins;
        }
    }

    public static void Reset()
    {
        if (instance != null)
        {
            instance.coins = 0;
        }
    }

    public static int GetCoins() => instance != null ? instance.coins : 0;

    public override void Start() => World.Current.Registry.RegisterIfNone(this);
}

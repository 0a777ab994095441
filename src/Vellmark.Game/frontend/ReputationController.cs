namespace Vellmark.Game.Frontend;

/// <summary>Spends stars on reputation, one at a time, while the player has any.</summary>
public class ReputationController : Component
{
    [NonSerialized] public bool _canAddReputation;

    public override void Start() => _canAddReputation = Stars() > 0;

    /// <summary>
    /// Spends one star (<paramref name="fraction"/> is not used). Refused when no star is left, so the wallet
    /// never goes below nothing.
    /// </summary>
    public void AddReputation(string fraction)
    {
        var stars = Stars();
        if (stars > 0)
        {
            Prefs.SetInt(RscManager.StarsKey, stars - 1);
        }

        _canAddReputation = Stars() > 0;
    }

    public bool CanAddReputation() => _canAddReputation;

    private static int Stars() => Prefs.GetInt(RscManager.StarsKey, 0);
}

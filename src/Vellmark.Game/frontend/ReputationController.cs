namespace Vellmark.Game.Frontend;

/// <summary>
/// Spends stars on reputation, one at a time, while the player has any. Its button, when it has one, spends a
/// star per press and is shut once none is left.
/// </summary>
public class ReputationController : Component
{
    public Button? reputationButton;

    [NonSerialized] public bool _canAddReputation;

    public override void Start()
    {
        _canAddReputation = Stars() > 0;
        UI.OnClick(reputationButton, Pressed);
        Offer();
        Fortix.onRscChangedE += OnRscChanged;
    }

    public override void OnDestroy() => Fortix.onRscChangedE -= OnRscChanged;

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

    private void Pressed()
    {
        AddReputation("commanders");
        Log.Info("Reputation added, stars left: " + Stars().ToString(System.Globalization.CultureInfo.InvariantCulture));
        MainMenu._SetupCoins();
        Offer();
    }

    // Stars won in the menu (a mission's reward) open the button again.
    private void OnRscChanged(List<int> rsc)
    {
        _canAddReputation = Stars() > 0;
        Offer();
    }

    private void Offer()
    {
        if (reputationButton != null)
        {
            reputationButton.interactable = _canAddReputation;
        }
    }

    private static int Stars() => Prefs.GetInt(RscManager.StarsKey, 0);
}

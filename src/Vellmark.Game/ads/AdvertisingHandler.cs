namespace Vellmark.Game.Ads;

/// <summary>Starts the advert service once, in the first scene, in test mode.</summary>
public class AdvertisingHandler : Component
{
    /// <summary>The advert service's identifier of this game.</summary>
    public string gameId = "4817305";

    public override void Start()
    {
        var service = Adverts.Service;
        if (!service.IsSupported)
        {
            Log.Info("ADVERISING NOT SUPPORTED");
            return;
        }

        service.Initialize(gameId, testMode: true);
    }
}

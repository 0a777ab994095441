namespace Vellmark.Game.Ads;

/// <summary>The scene's listeners to how a boost offer ended (see <see cref="BoostOverlay"/>).</summary>
public sealed class BoostOverlayListeners
{
    public static BoostOverlayListeners Current => World.Current.Registry.Scene<BoostOverlayListeners>();

    public Action<VideoOutcome>? onBoostFinished;
    public Action? onBoostCanceled;
}

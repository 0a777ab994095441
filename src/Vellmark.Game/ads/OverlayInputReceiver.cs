namespace Vellmark.Game.Ads;

/// <summary>
/// Lets an overlay catch touches while enabled. The level switches it off while the boost overlay is not offered.
/// </summary>
public class OverlayInputReceiver : Component
{
}

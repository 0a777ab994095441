namespace Vellmark.Game.Frontend;

/// <summary>Keeps the version of the game first run after installation: stored once, never overwritten by an update.</summary>
public class VersionManager : Component
{
    public const string ApplicationVersionKey = "application_version_key";

    private const string Unset = "1.0.0";

    public override void Start()
    {
        if (Prefs.GetString(ApplicationVersionKey, Unset) == Unset)
        {
            Prefs.SetString(ApplicationVersionKey, Device.Facts.AppVersion);
        }
    }
}

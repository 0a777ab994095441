namespace Vellmark.Service;

/// <summary>
/// Everything an operator may set, bound from the "Service" configuration section (command line
/// <c>--Service:Name=value</c>, environment <c>Service__Name</c>). The defaults suit the desktop client's own build.
/// </summary>
public sealed class ServiceSettings
{
    /// <summary>The key the client build sends; a deployment sets its own.</summary>
    public string ApiKey { get; set; } = "7c3f5e90-ab64-4c02-9e7d-0f5a6b2c4e13";

    /// <summary>The advert component carries a key setting of its own; empty means the same as <see cref="ApiKey"/>.</summary>
    public string AdsApiKey { get; set; } = "";

    /// <summary>The app tag sent as "at" where no key is sent.</summary>
    public string AppTag { get; set; } = "vellmark";

    /// <summary>Whether adverts between levels are switched on.</summary>
    public bool AdsEnabled { get; set; } = true;

    /// <summary>"sqlite:PATH", "postgres:CONNECTION STRING" or "postgres://user:password@host:port/db"; empty is SQLite in the data folder.</summary>
    public string Database { get; set; } = "";

    /// <summary>Folder of the SQLite file.</summary>
    public string DataDir { get; set; } = "data";

    /// <summary>Folder of the translation files; empty is the copy shipped beside the service.</summary>
    public string TranslationsDir { get; set; } = "";

    /// <summary>Coins of the daily gift.</summary>
    public int DailyGiftAmount { get; set; } = 50;

    public int MinMissionSeconds { get; set; } = 1;

    /// <summary>Seven days: longer than any mission the game offers.</summary>
    public int MaxMissionSeconds { get; set; } = 7 * 24 * 3600;

    /// <summary>Body limit of every endpoint except the analytics batch.</summary>
    public int MaxBodyBytes { get; set; } = 16 * 1024;

    /// <summary>A client that was offline for long uploads everything it queued in one batch.</summary>
    public int MaxAnalyticsBodyBytes { get; set; } = 2 * 1024 * 1024;

    public int MaxAnalyticsBatch { get; set; } = 5000;

    /// <summary>Longest accepted text field; event parameters and push bodies have their own.</summary>
    public int MaxFieldLength { get; set; } = 256;

    public int MaxLongFieldLength { get; set; } = 2048;

    public int MaxPushesPerRequest { get; set; } = 10;

    /// <summary>
    /// Requests one installation may make per second, and its burst. A client resends every 5 seconds
    /// and opens the menu with about ten requests, so these leave room for honest clients only.
    /// </summary>
    public int InstallationRatePerSecond { get; set; } = 5;

    public int InstallationBurst { get; set; } = 30;

    /// <summary>Requests one address may make per second, and its burst; many players may share an address.</summary>
    public int AddressRatePerSecond { get; set; } = 1000;

    public int AddressBurst { get; set; } = 2000;

    /// <summary>How often the push sender looks for due pushes.</summary>
    public double PushPollSeconds { get; set; } = 1;
}

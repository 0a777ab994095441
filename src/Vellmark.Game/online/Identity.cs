namespace Vellmark.Game.Online;

/// <summary>The installation identity under its stored key, and the shared values every request carries.</summary>
public static class Identity
{
    public const string InstallationIdKey = "installation_id";

    /// <summary>Sent as "at" on the versioned host and in the push queue.</summary>
    public const string AppTag = "vellmark";

    /// <summary>The stored identity, or "0" when there is none yet (the form most requests send).</summary>
    public static string Read() => Prefs.GetString(InstallationIdKey, "0");

    /// <summary>An identity counts as present from 2 characters on, so the default "0" is none.</summary>
    public static bool IsPresent(string id) => id.Length >= 2;

    /// <summary>What an identity-bound request waits for, or null once an identity is stored.</summary>
    public static string? Missing => IsPresent(Read()) ? null : "an installation identity";

    public static string ApiKey => WebService.Config.ApiKey;
}

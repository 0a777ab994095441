using System.Globalization;

namespace Vellmark.Game.Online;

/// <summary>
/// What the installation stores about one mission slot: its state (0 ready, 1 running, anything else finished)
/// and the service's identifier of its mission; and, for every slot, the identifiers already paid out.
/// </summary>
public sealed record MissionSlot(int LocalID)
{
    public const int Ready = 0;
    public const int Running = 1;
    public const int Finished = 2;

    /// <summary>Every mission request names this reward kind.</summary>
    public const int RewardKind = 2;

    private const string RedeemedKey = "vf_so_mission_redeemed";

    // Identifiers grow on the service; the most recent ones are enough to recognise a replayed answer.
    private const int RedeemedKept = 32;

    public string StateKey => "vf_so_mission_" + LocalID.ToString(CultureInfo.InvariantCulture);

    public string DbidKey => StateKey + "_dbid";

    public int State
    {
        get => Prefs.GetInt(StateKey, Ready);
        set => Prefs.SetInt(StateKey, value);
    }

    public int Dbid => Prefs.GetInt(DbidKey, 0);

    public void StoreDbid(int dbid) => Prefs.SetInt(DbidKey, dbid);

    public void ForgetDbid() => Prefs.DeleteKey(DbidKey);

    /// <summary>
    /// Notes that the reward with service identifier <paramref name="dbid"/> was paid; false when it was paid
    /// before, so an answer that arrives twice pays once.
    /// </summary>
    public static bool MarkRedeemed(int dbid)
    {
        var ids = Prefs.GetString(RedeemedKey, "").Split(',', StringSplitOptions.RemoveEmptyEntries).ToList();
        var id = dbid.ToString(CultureInfo.InvariantCulture);
        if (ids.Contains(id))
        {
            return false;
        }

        ids.Add(id);
        Prefs.SetString(RedeemedKey, string.Join(',', ids.TakeLast(RedeemedKept)));
        return true;
    }
}

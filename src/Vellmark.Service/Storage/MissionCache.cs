using System.Collections.Concurrent;

namespace Vellmark.Service.Storage;

/// <summary>
/// Missions kept in memory for the progress reads that clients repeat every few seconds. The paid mark is the
/// only thing about a mission that changes; the store decides when a cached one may be trusted. Bounded: when
/// full it starts over, and misses read the database again.
/// </summary>
internal sealed class MissionCache(int capacity)
{
    private readonly ConcurrentDictionary<long, (string Installation, MissionRecord Mission)> missions = new();

    public bool TryGet(long id, out string installation, out MissionRecord mission)
    {
        var found = missions.TryGetValue(id, out var entry);
        (installation, mission) = entry;
        return found;
    }

    public void Put(string installation, MissionRecord mission)
    {
        if (missions.Count >= capacity)
        {
            missions.Clear();
        }

        missions[mission.Id] = (installation, mission);
    }

    public void MarkRedeemed(string installation, long id)
    {
        if (missions.TryGetValue(id, out var entry) && entry.Installation == installation)
        {
            missions[id] = entry with { Mission = entry.Mission with { Redeemed = true } };
        }
    }
}

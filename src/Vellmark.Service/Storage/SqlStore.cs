/*
 * Keeps installations, missions, daily gifts, push messages and analytics events, sending each
 * operation through the database's ReadAsync or WriteAsync. A write's delegate runs inside one
 * transaction, so its statements take effect together or not at all. Contested changes are settled
 * by the SQL: an UPDATE with an IS NULL condition, or an INSERT with ON CONFLICT, decides who came
 * first, and the affected rows tell the caller. Missions also pass through a memory cache that is
 * filled on create and fetch and marked after a redemption, while FindMissionAsync decides when it
 * may answer.
 */
using System.Data.Common;

namespace Vellmark.Service.Storage;

/// <summary>
/// The store in SQL both databases understand (ON CONFLICT, RETURNING, named parameters). Times are
/// milliseconds since 1970 in UTC.
/// </summary>
internal sealed class SqlStore(SqlDatabase database) : IServiceStore
{
    /// <summary>
    /// The number is a count of missions: a Put that finds this many entries empties the cache
    /// before adding its own.
    /// </summary>
    private readonly MissionCache cache = new(200_000);

    public string Kind => database.Kind;

    /// <summary>
    /// Registering a known id again overwrites language, platform, time zone and updated_at, but
    /// leaves created_at at the first registration.
    /// </summary>
    public Task RegisterInstallationAsync(InstallationRecord installation) => database.WriteAsync((c, t) => Sql.ExecuteAsync(c, t, """
        INSERT INTO installations (id, language, platform, timezone, created_at, updated_at) VALUES (@id, @lang, @platform, @tz, @now, @now)
        ON CONFLICT (id) DO UPDATE SET language = excluded.language, platform = excluded.platform, timezone = excluded.timezone,
            updated_at = excluded.updated_at
        """, ("id", installation.Id), ("lang", installation.Language), ("platform", installation.Platform),
        ("tz", installation.TimeZone), ("now", Ms(installation.Seen))));

    /// <summary>
    /// Null means the installation isn't registered, since the timezone column can't be NULL.
    /// </summary>
    public Task<string?> TimeZoneOfAsync(string installation) => database.ReadAsync(async c =>
        (string?)await Sql.ScalarAsync(c, null, "SELECT timezone FROM installations WHERE id = @id", ("id", installation)));

    public async Task<long> CreateMissionAsync(string installation, long rewardKind, DateTimeOffset created, DateTimeOffset ends)
    {
        // RETURNING hands back the new key from the insert itself, so no second query is needed.
        // The cast unboxes, so it needs a value that is exactly a long.
        var id = await database.WriteAsync(async (c, t) => (long)(await Sql.ScalarAsync(c, t, """
            INSERT INTO missions (installation_id, reward_kind, created_at, ends_at) VALUES (@inst, @kind, @created, @ends) RETURNING id
            """, ("inst", installation), ("kind", rewardKind), ("created", Ms(created)), ("ends", Ms(ends))))!);
        // Stored as the database rounds times, so a cached mission reads back exactly like a fetched one.
        cache.Put(installation, new MissionRecord(id, rewardKind, Time(Ms(created)), Time(Ms(ends)), false));
        return id;
    }

    /// <summary>
    /// A mission's owner and times never change, and it cannot be paid before it ends, so a cached mission that
    /// has not ended is always current. After its end only the one writer of a SQLite file knows its paid mark
    /// for sure; with PostgreSQL another instance may have paid it, so the database is asked.
    /// </summary>
    public async Task<MissionRecord?> FindMissionAsync(string installation, long id, DateTimeOffset now)
    {
        // Three cases answer from memory. A different owner is one, as owners don't change, and
        // gives null just like a missing mission. For a mission ending at 12:00, a call at 11:59
        // uses the cache with either database; at 12:00 "now < Ends" is false, so only a
        // single-writer database still does.
        if (cache.TryGet(id, out var owner, out var cached) && (owner != installation || database.SingleWriterProcess || now < cached.Ends))
        {
            return owner == installation ? cached : null;
        }

        var found = await FetchMissionAsync(installation, id);
        if (found != null)
        {
            // Replaces an older entry, so a paid mark set by another process reaches the cache
            // here. Misses aren't cached, and an unknown id queries the database each time.
            cache.Put(installation, found);
        }

        return found;
    }

    /// <summary>
    /// The owner is part of the WHERE clause, so someone else's mission looks the same as one that
    /// doesn't exist. Redeemed is derived from redeemed_at being set; the time itself isn't
    /// returned.
    /// </summary>
    private Task<MissionRecord?> FetchMissionAsync(string installation, long id) => database.ReadAsync(async c =>
    {
        await using var command = Sql.Command(c, null,
            "SELECT reward_kind, created_at, ends_at, redeemed_at FROM missions WHERE id = @id AND installation_id = @inst",
            ("id", id), ("inst", installation));
        await using var reader = await command.ExecuteReaderAsync();
        return await reader.ReadAsync()
            ? new MissionRecord(id, reader.GetInt64(0), Time(reader.GetInt64(1)), Time(reader.GetInt64(2)), !reader.IsDBNull(3))
            : null;
    });

    /// <summary>
    /// The end is inclusive, as in PayOnceAsync: a mission whose ends_at equals now in milliseconds
    /// counts as finished in both. Keep the two conditions alike, or missions listed here could be
    /// refused on redemption.
    /// </summary>
    public Task<IReadOnlyList<long>> FinishedMissionsAsync(string installation, long rewardKind, DateTimeOffset now) => database.ReadAsync(async c =>
    {
        await using var command = Sql.Command(c, null, """
            SELECT id FROM missions
            WHERE installation_id = @inst AND reward_kind = @kind AND ends_at <= @now AND redeemed_at IS NULL ORDER BY id
            """, ("inst", installation), ("kind", rewardKind), ("now", Ms(now)));
        return (IReadOnlyList<long>)await ReadLongsAsync(command);
    });

    public async Task<RedeemResult> RedeemMissionAsync(string installation, long id, DateTimeOffset now, string answer)
    {
        var result = await PayOnceAsync(installation, id, now, answer);
        if (result.Outcome is RedeemOutcome.Paid or RedeemOutcome.Replayed)
        {
            // Runs only once the write has committed, because a failed one throws before this.
            // Replayed counts too: another process may have paid the mission while the cached copy
            // here still says unpaid.
            cache.MarkRedeemed(installation, id);
        }

        return result;
    }

    /// <summary>
    /// Tries the payment first and looks for a reason only if no row changed. Checking before
    /// updating would leave a gap in which two requests could both see the mission unpaid.
    /// </summary>
    private Task<RedeemResult> PayOnceAsync(string installation, long id, DateTimeOffset now, string answer) => database.WriteAsync(async (c, t) =>
    {
        // The one place a mission is paid: only the first update finds redeemed_at empty.
        var paid = await Sql.ExecuteAsync(c, t, """
            UPDATE missions SET redeemed_at = @now, redeem_answer = @answer
            WHERE id = @id AND installation_id = @inst AND redeemed_at IS NULL AND ends_at <= @now
            """, ("now", Ms(now)), ("answer", answer), ("id", id), ("inst", installation));
        if (paid == 1)
        {
            return new RedeemResult(RedeemOutcome.Paid, answer);
        }

        // The update changed nothing for one of three reasons: no such mission for this
        // installation, already paid, or not ended yet. This read in the same transaction tells
        // them apart.
        await using var command = Sql.Command(c, t, "SELECT redeem_answer FROM missions WHERE id = @id AND installation_id = @inst",
            ("id", id), ("inst", installation));
        await using var reader = await command.ExecuteReaderAsync();
        if (!await reader.ReadAsync())
        {
            return new RedeemResult(RedeemOutcome.Unknown, null);
        }

        // The update sets redeemed_at and redeem_answer together, so a NULL answer marks an unpaid
        // mission, which leaves the end time as the reason. A replay returns the stored text, not
        // the answer passed in: if the first call stored "A" and a retry brings "B", the retry
        // gets "A".
        return reader.IsDBNull(0) ? new RedeemResult(RedeemOutcome.NotFinished, null) : new RedeemResult(RedeemOutcome.Replayed, reader.GetString(0));
    });

    /// <summary>
    /// The first offer of a day fixes the amount. If a gift of 50 exists for a localDay and a later
    /// call passes 80, the caller still gets 50 with the same id.
    /// </summary>
    public async Task<DailyGift> OfferGiftAsync(string installation, string localDay, int amount, DateTimeOffset now)
    {
        // Most asks find the day's gift already there; only the first of a day writes.
        var found = await database.ReadAsync(c => FindGiftAsync(c, null, installation, localDay));
        return found ?? await database.WriteAsync(async (c, t) =>
        {
            // Two first asks can both find nothing above and arrive here; the unique pair lets one
            // insert through and turns the other into a no-op instead of an error.
            await Sql.ExecuteAsync(c, t, """
                INSERT INTO daily_gifts (installation_id, local_day, amount, offered_at) VALUES (@inst, @day, @amount, @now)
                ON CONFLICT (installation_id, local_day) DO NOTHING
                """, ("inst", installation), ("day", localDay), ("amount", (long)amount), ("now", Ms(now)));
            // Read back instead of built from the arguments, since the insert may have done
            // nothing and the stored row then holds another call's id and amount.
            return (await FindGiftAsync(c, t, installation, localDay))!;
        });
    }

    /// <summary>
    /// True means the gift belongs to the installation and is taken now, whether by this call or an
    /// earlier one, so a client may repeat the request. False means there is no such gift for it. A
    /// repeat leaves the first taken_at in place.
    /// </summary>
    public Task<bool> TakeGiftAsync(string installation, long giftId, DateTimeOffset now) => database.WriteAsync(async (c, t) =>
    {
        if (await Sql.ExecuteAsync(c, t, "UPDATE daily_gifts SET taken_at = @now WHERE id = @id AND installation_id = @inst AND taken_at IS NULL",
                ("now", Ms(now)), ("id", giftId), ("inst", installation)) == 1)
        {
            return true;
        }

        return await Sql.ScalarAsync(c, t, "SELECT id FROM daily_gifts WHERE id = @id AND installation_id = @inst",
            ("id", giftId), ("inst", installation)) != null;
    });

    /// <summary>
    /// installation_id is the primary key, so a new token replaces the previous one. Pushes already
    /// queued keep the token copied into their own row.
    /// </summary>
    public Task SavePushTokenAsync(PushTokenRecord token) => database.WriteAsync((c, t) => Sql.ExecuteAsync(c, t, """
        INSERT INTO push_tokens (installation_id, token, timezone, language, platform, updated_at) VALUES (@inst, @token, @tz, @lang, @platform, @now)
        ON CONFLICT (installation_id) DO UPDATE SET token = excluded.token, timezone = excluded.timezone, language = excluded.language,
            platform = excluded.platform, updated_at = excluded.updated_at
        """, ("inst", token.Installation), ("token", token.Token), ("tz", token.TimeZone), ("lang", token.Language),
        ("platform", token.Platform), ("now", Ms(token.Updated))));

    /// <summary>
    /// One transaction covers the whole list: if one insert fails, none of the pushes is queued.
    /// The Id of each message is ignored, as the database assigns it.
    /// </summary>
    public Task QueuePushesAsync(IReadOnlyList<PushMessage> pushes) => database.WriteAsync(async (c, t) =>
    {
        foreach (var push in pushes)
        {
            await Sql.ExecuteAsync(c, t, """
                INSERT INTO pushes (installation_id, os, title, body, token, send_at) VALUES (@inst, @os, @title, @body, @token, @at)
                """, ("inst", push.Installation), ("os", push.Os), ("title", push.Title), ("body", push.Body), ("token", push.Token),
                ("at", Ms(push.SendAt)));
        }

        return pushes.Count;
    });

    /// <summary>
    /// Picks up to max due pushes, oldest first, and returns those this call managed to claim,
    /// which can be fewer than it selected. The claim is committed before the caller sees the list,
    /// so later calls pass these rows over.
    /// </summary>
    public Task<IReadOnlyList<PushMessage>> ClaimDuePushesAsync(DateTimeOffset now, int max) => database.WriteAsync(async (c, t) =>
    {
        var due = new List<PushMessage>();
        // The due rows are read into a list and the reader is closed before the updates start,
        // because a PostgreSQL connection can't run another command while a reader is open on it.
        await using (var command = Sql.Command(c, t, """
            SELECT id, installation_id, os, title, body, token, send_at FROM pushes
            WHERE claimed_at IS NULL AND send_at <= @now ORDER BY send_at, id LIMIT @max
            """, ("now", Ms(now)), ("max", (long)max)))
        await using (var reader = await command.ExecuteReaderAsync())
        {
            while (await reader.ReadAsync())
            {
                due.Add(new PushMessage(reader.GetInt64(0), reader.GetString(1), reader.GetString(2), reader.GetString(3),
                    reader.GetString(4), reader.GetString(5), Time(reader.GetInt64(6))));
            }
        }

        var claimed = new List<PushMessage>(due.Count);
        foreach (var push in due)
        {
            // Another instance of the service may have taken it meanwhile (PostgreSQL).
            if (await Sql.ExecuteAsync(c, t, "UPDATE pushes SET claimed_at = @now WHERE id = @id AND claimed_at IS NULL",
                    ("now", Ms(now)), ("id", push.Id)) == 1)
            {
                claimed.Add(push);
            }
        }

        return (IReadOnlyList<PushMessage>)claimed;
    });

    /// <summary>
    /// Records the sending only; claimed_at is what keeps a push from being selected again. An
    /// unknown id changes nothing and raises no error.
    /// </summary>
    public Task MarkPushSentAsync(long id, DateTimeOffset now) => database.WriteAsync((c, t) =>
        Sql.ExecuteAsync(c, t, "UPDATE pushes SET sent_at = @now WHERE id = @id", ("now", Ms(now)), ("id", id)));

    /// <summary>
    /// All events are stored or none. EventTime goes in as the record carries it, while Received is
    /// converted to milliseconds here.
    /// </summary>
    public Task AddEventsAsync(IReadOnlyList<AnalyticsEventRecord> events) => database.WriteAsync(async (c, t) =>
    {
        foreach (var e in events)
        {
            await Sql.ExecuteAsync(c, t, """
                INSERT INTO analytics_events (installation_id, event_time, os, app_version, name, type, parameter, received_at)
                VALUES (@inst, @time, @os, @version, @name, @type, @parameter, @received)
                """, ("inst", e.Installation), ("time", e.EventTime), ("os", e.Os), ("version", e.AppVersion), ("name", e.Name),
                ("type", e.Type), ("parameter", e.Parameter), ("received", Ms(e.Received)));
        }

        return events.Count;
    });

    public ValueTask DisposeAsync() => database.DisposeAsync();

    /// <summary>
    /// Takes an optional transaction so that OfferGiftAsync can use it both for its plain read and,
    /// inside the write, to see the row just inserted. The narrowing cast fits because amounts are
    /// written from an int.
    /// </summary>
    private static async Task<DailyGift?> FindGiftAsync(DbConnection c, DbTransaction? t, string installation, string localDay)
    {
        await using var command = Sql.Command(c, t, "SELECT id, amount, taken_at FROM daily_gifts WHERE installation_id = @inst AND local_day = @day",
            ("inst", installation), ("day", localDay));
        await using var reader = await command.ExecuteReaderAsync();
        return await reader.ReadAsync() ? new DailyGift(reader.GetInt64(0), localDay, (int)reader.GetInt64(1), !reader.IsDBNull(2)) : null;
    }

    private static async Task<List<long>> ReadLongsAsync(DbCommand command)
    {
        var values = new List<long>();
        await using var reader = await command.ExecuteReaderAsync();
        while (await reader.ReadAsync())
        {
            values.Add(reader.GetInt64(0));
        }

        return values;
    }

    /// <summary>
    /// Drops anything below a millisecond, so Time(Ms(x)) can be slightly earlier than x:
    /// 12:00:00.0007 comes back as 12:00:00.000.
    /// </summary>
    private static long Ms(DateTimeOffset time) => time.ToUnixTimeMilliseconds();

    private static DateTimeOffset Time(long ms) => DateTimeOffset.FromUnixTimeMilliseconds(ms);
}

/*
 * Holds the SQL that creates the service's tables, as data for SqlDatabase.MigrateAsync, which
 * StoreFactory calls at start. MigrateAsync compares each version with the rows of
 * schema_migrations, puts the database's key definition in place of "{id}" and runs what is left
 * by ascending version. All pending steps share one transaction, so a failing step takes the
 * others of that start down with it.
 */
namespace Vellmark.Service.Storage;

/// <summary>The schema as numbered steps, applied in order at start. Never edit a released step: add the next one.</summary>
internal static class Migrations
{
    /// <summary>
    /// A version is what marks a step as applied, so changed SQL under a recorded version is
    /// skipped, and a version used twice breaks the primary key of schema_migrations. SqlStore
    /// leans on details here: OfferGiftAsync's ON CONFLICT needs the UNIQUE pair on daily_gifts,
    /// and the nullable columns carry state, such as redeemed_at being NULL until a mission is
    /// paid.
    /// </summary>
    public static readonly IReadOnlyList<Migration> All =
    [
        new(1, "initial schema", """
            CREATE TABLE installations (
                id TEXT PRIMARY KEY,
                language TEXT NOT NULL,
                platform TEXT NOT NULL,
                timezone TEXT NOT NULL,
                created_at BIGINT NOT NULL,
                updated_at BIGINT NOT NULL);
            CREATE TABLE missions (
                id {id},
                installation_id TEXT NOT NULL,
                reward_kind BIGINT NOT NULL,
                created_at BIGINT NOT NULL,
                ends_at BIGINT NOT NULL,
                redeemed_at BIGINT NULL,
                redeem_answer TEXT NULL);
            CREATE INDEX missions_by_installation ON missions (installation_id, reward_kind);
            CREATE TABLE daily_gifts (
                id {id},
                installation_id TEXT NOT NULL,
                local_day TEXT NOT NULL,
                amount BIGINT NOT NULL,
                offered_at BIGINT NOT NULL,
                taken_at BIGINT NULL,
                UNIQUE (installation_id, local_day));
            CREATE TABLE push_tokens (
                installation_id TEXT PRIMARY KEY,
                token TEXT NOT NULL,
                timezone TEXT NOT NULL,
                language TEXT NOT NULL,
                platform TEXT NOT NULL,
                updated_at BIGINT NOT NULL);
            CREATE TABLE pushes (
                id {id},
                installation_id TEXT NOT NULL,
                os TEXT NOT NULL,
                title TEXT NOT NULL,
                body TEXT NOT NULL,
                token TEXT NOT NULL,
                send_at BIGINT NOT NULL,
                claimed_at BIGINT NULL,
                sent_at BIGINT NULL);
            CREATE INDEX pushes_waiting ON pushes (send_at) WHERE claimed_at IS NULL;
            CREATE TABLE analytics_events (
                id {id},
                installation_id TEXT NOT NULL,
                event_time BIGINT NOT NULL,
                os TEXT NOT NULL,
                app_version TEXT NOT NULL,
                name TEXT NOT NULL,
                type TEXT NOT NULL,
                parameter TEXT NOT NULL,
                received_at BIGINT NOT NULL);
            """),
    ];
}

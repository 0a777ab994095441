/*
 * Chooses SQLite or, for any other kind, PostgreSQL from the parsed setting, and hands out a store
 * only after the migrations have succeeded.
 */
namespace Vellmark.Service.Storage;

/// <summary>Opens the database a setting names and brings its schema up to date.</summary>
internal static class StoreFactory
{
    public static async Task<IServiceStore> OpenAsync(ServiceSettings settings, DateTimeOffset now)
    {
        SqlDatabase database = DatabaseSetting.Parse(settings.Database, settings.DataDir) switch
        {
            (DatabaseSetting.Sqlite, var path) => await SqliteDatabase.OpenAsync(path),
            (_, var connection) => await PostgresDatabase.OpenAsync(connection),
        };

        try
        {
            await database.MigrateAsync(Migrations.All, now);
        }
        catch
        {
            // The caller gets no store to dispose when migrating fails, so connections and
            // SQLite's lock file are released here.
            await database.DisposeAsync();
            throw;
        }

        return new SqlStore(database);
    }
}

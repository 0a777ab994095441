using System.Data.Common;

namespace Vellmark.Service.Storage;

/// <summary>
/// A database as the store uses it: connections for reads, a way to run writes, and the schema steps.
/// The two kinds differ in how writes are admitted (SQLite: one writer connection; PostgreSQL: the pool).
/// </summary>
internal abstract class SqlDatabase : IAsyncDisposable
{
    public abstract string Kind { get; }

    /// <summary>Whether this process is the only one that writes the database, so what it wrote may be kept in memory.</summary>
    public abstract bool SingleWriterProcess { get; }

    /// <summary>Column definition of an auto-numbered primary key.</summary>
    protected abstract string IdColumn { get; }

    public abstract Task<T> ReadAsync<T>(Func<DbConnection, Task<T>> read);

    public abstract Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> write);

    public abstract ValueTask DisposeAsync();

    /// <summary>Applies the steps not applied yet, each with its version row, inside one locked transaction.</summary>
    public Task MigrateAsync(IReadOnlyList<Migration> steps, DateTimeOffset now) => WriteAsync(async (connection, transaction) =>
    {
        await LockForMigrationAsync(connection, transaction);
        await Sql.ExecuteAsync(connection, transaction,
            "CREATE TABLE IF NOT EXISTS schema_migrations (version BIGINT PRIMARY KEY, name TEXT NOT NULL, applied_at BIGINT NOT NULL)");
        var applied = new HashSet<long>();
        await using (var command = Sql.Command(connection, transaction, "SELECT version FROM schema_migrations"))
        await using (var reader = await command.ExecuteReaderAsync())
        {
            while (await reader.ReadAsync())
            {
                applied.Add(reader.GetInt64(0));
            }
        }

        foreach (var step in steps.Where(s => !applied.Contains(s.Version)).OrderBy(s => s.Version))
        {
            await Sql.ExecuteAsync(connection, transaction, step.Sql.Replace("{id}", IdColumn, StringComparison.Ordinal));
            await Sql.ExecuteAsync(connection, transaction, "INSERT INTO schema_migrations (version, name, applied_at) VALUES (@v, @n, @t)",
                ("v", (long)step.Version), ("n", step.Name), ("t", now.ToUnixTimeMilliseconds()));
        }

        return applied.Count;
    });

    /// <summary>Keeps two processes starting at once from applying the same step twice.</summary>
    protected abstract Task LockForMigrationAsync(DbConnection connection, DbTransaction transaction);
}

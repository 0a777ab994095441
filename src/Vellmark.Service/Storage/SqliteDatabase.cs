using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Vellmark.Service.Storage;

/// <summary>
/// SQLite in WAL mode: readers take pooled read-only connections and never wait for the writer; every write
/// goes through one connection, one at a time, so writers never fight over the file lock.
/// synchronous=NORMAL keeps every committed write across a killed process (it is in the WAL file); only a
/// power cut may lose the last commits.
/// </summary>
internal sealed class SqliteDatabase : SqlDatabase
{
    private readonly SqliteConnection writer;
    private readonly SemaphoreSlim writeTurn = new(1, 1);
    private readonly string readConnection;
    private readonly System.Collections.Concurrent.ConcurrentBag<SqliteConnection> readers = [];

    private readonly FileStream ownership;

    private SqliteDatabase(SqliteConnection writer, string readConnection, FileStream ownership)
    {
        this.writer = writer;
        this.readConnection = readConnection;
        this.ownership = ownership;
    }

    public override string Kind => "sqlite";

    // The lock file taken at open keeps a second service off the file.
    public override bool SingleWriterProcess => true;

    protected override string IdColumn => "INTEGER PRIMARY KEY";

    public static async Task<SqliteDatabase> OpenAsync(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var ownership = Own(path);
        var common = new SqliteConnectionStringBuilder { DataSource = path, Pooling = true, DefaultTimeout = 5 };
        var writer = new SqliteConnection(new SqliteConnectionStringBuilder(common.ConnectionString) { Mode = SqliteOpenMode.ReadWriteCreate }.ConnectionString);
        await writer.OpenAsync();
        await Sql.ExecuteAsync(writer, null, "PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL; PRAGMA busy_timeout=5000;");
        var read = new SqliteConnectionStringBuilder(common.ConnectionString) { Mode = SqliteOpenMode.ReadOnly }.ConnectionString;
        return new SqliteDatabase(writer, read, ownership);
    }

    /// <summary>One service per file: a second one would write past this one's single writer and cache.</summary>
    private static FileStream Own(string path)
    {
        try
        {
            return new FileStream(path + ".lock", FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException)
        {
            throw new IOException($"the database {path} is in use by another service");
        }
    }

    /// <summary>Read connections kept open beyond this many are closed when handed back.</summary>
    private const int KeptReaders = 64;

    public override async Task<T> ReadAsync<T>(Func<DbConnection, Task<T>> read)
    {
        // Open read connections are kept and handed out again: opening one per read costs more than the read.
        if (!readers.TryTake(out var connection))
        {
            connection = new SqliteConnection(readConnection);
            await connection.OpenAsync();
        }

        try
        {
            return await read(connection);
        }
        finally
        {
            if (readers.Count < KeptReaders)
            {
                readers.Add(connection);
            }
            else
            {
                await connection.DisposeAsync();
            }
        }
    }

    public override async Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> write)
    {
        await writeTurn.WaitAsync();
        try
        {
            // IMMEDIATE: the write lock is taken at the start, so a transaction never fails half-way on it.
            await using var transaction = (SqliteTransaction)await writer.BeginTransactionAsync();
            var result = await write(writer, transaction);
            await transaction.CommitAsync();
            return result;
        }
        finally
        {
            writeTurn.Release();
        }
    }

    protected override Task LockForMigrationAsync(DbConnection connection, DbTransaction transaction) => Task.CompletedTask;

    public override async ValueTask DisposeAsync()
    {
        await writeTurn.WaitAsync();
        await writer.DisposeAsync();
        while (readers.TryTake(out var reader))
        {
            await reader.DisposeAsync();
        }

        SqliteConnection.ClearAllPools();
        writeTurn.Dispose();
        await ownership.DisposeAsync();
    }
}

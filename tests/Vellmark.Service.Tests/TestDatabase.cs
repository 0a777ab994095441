/*
 * Gives a test an empty database on SQLite or PostgreSQL and lets it read the tables without going
 * through the service. Create makes the storage and derives two strings from it: Setting carries a
 * kind prefix for the service, while Connection is the bare string used for the queries here.
 * Count and Column each open a short-lived connection through Open. Dispose belongs last, once the
 * service has stopped, because it removes the database and the folder.
 */
using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Vellmark.Service.Tests;

/// <summary>
/// A fresh database for one test: a SQLite file in a temporary folder, or a new database on the PostgreSQL server
/// named by VELLMARK_TEST_POSTGRES (test.sh starts a throw-away one).
/// </summary>
internal sealed class TestDatabase : IDisposable
{
    public const string PostgresVariable = "VELLMARK_TEST_POSTGRES";

    public const string Sqlite = "sqlite";

    public const string Postgres = "postgres";

    /// <summary>
    /// Null for SQLite, where deleting the folder is enough; otherwise the database that Dispose
    /// has to drop.
    /// </summary>
    private readonly string? postgresName;

    private TestDatabase(string kind, string folder, string setting, string connection, string? postgresName)
    {
        Kind = kind;
        Folder = folder;
        Setting = setting;
        Connection = connection;
        this.postgresName = postgresName;
    }

    public static TheoryData<string> Kinds => new(Sqlite, Postgres);

    public string Kind { get; }

    /// <summary>The service's data folder.</summary>
    public string Folder { get; }

    /// <summary>The service's database setting.</summary>
    public string Setting { get; }

    private string Connection { get; }

    /// <summary>A database of the kind; a PostgreSQL test is skipped, saying why, when no server is given.</summary>
    public static TestDatabase Create(string kind)
    {
        var folder = Directory.CreateTempSubdirectory("vellmark-service-").FullName;
        if (kind == Sqlite)
        {
            var file = Path.Combine(folder, "vellmark.db");
            return new TestDatabase(kind, folder, "sqlite:" + file, new SqliteConnectionStringBuilder { DataSource = file }.ConnectionString, null);
        }

        var server = Environment.GetEnvironmentVariable(PostgresVariable);
        Skip.If(string.IsNullOrEmpty(server), $"no PostgreSQL server: set {PostgresVariable} to a connection string (test.sh does when PostgreSQL is installed)");
        // The name is 14 fixed characters plus 32 hex digits, 46 in all, which fits PostgreSQL's
        // 63-byte limit for identifiers. It is all lower case, so the unquoted CREATE DATABASE
        // keeps it exactly as the connection string spells it.
        var name = "vellmark_test_" + Guid.NewGuid().ToString("N");
        using (var admin = new NpgsqlConnection(server))
        {
            admin.Open();
            using var create = new NpgsqlCommand($"CREATE DATABASE {name}", admin);
            create.ExecuteNonQuery();
        }

        var connection = new NpgsqlConnectionStringBuilder(server) { Database = name }.ConnectionString;
        return new TestDatabase(kind, folder, "postgres:" + connection, connection, name);
    }

    /// <summary>Rows in a table, read beside the service.</summary>
    public long Count(string table, string where = "1 = 1")
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        // Both arguments are spliced in as SQL text, so a caller passes a table name and a
        // complete condition; the default condition counts the whole table.
        command.CommandText = $"SELECT COUNT(*) FROM {table} WHERE {where}";
        return Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>One column of every row matching, in id order.</summary>
    public Dictionary<long, long?> Column(string table, string column)
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = $"SELECT id, {column} FROM {table} ORDER BY id";
        using var reader = command.ExecuteReader();
        var values = new Dictionary<long, long?>();
        while (reader.Read())
        {
            // A NULL stays in the result as a null entry, so it can be told apart from a row that
            // is absent.
            values[reader.GetInt64(0)] = reader.IsDBNull(1) ? null : reader.GetInt64(1);
        }

        return values;
    }

    public void Dispose()
    {
        // Pooled connections keep the SQLite file open after they are closed, and on Windows that
        // would make deleting the folder fail.
        SqliteConnection.ClearAllPools();
        NpgsqlConnection.ClearAllPools();
        if (postgresName != null)
        {
            // Connects with the server's own string, since PostgreSQL refuses to drop the database
            // a session is connected to.
            using var admin = new NpgsqlConnection(Environment.GetEnvironmentVariable(PostgresVariable));
            admin.Open();
            // FORCE ends sessions still attached to the database, which would otherwise make the
            // drop fail.
            using var drop = new NpgsqlCommand($"DROP DATABASE IF EXISTS {postgresName} WITH (FORCE)", admin);
            drop.ExecuteNonQuery();
        }

        Directory.Delete(Folder, recursive: true);
    }

    private DbConnection Open()
    {
        DbConnection connection = Kind == Sqlite ? new SqliteConnection(Connection) : new NpgsqlConnection(Connection);
        connection.Open();
        return connection;
    }
}

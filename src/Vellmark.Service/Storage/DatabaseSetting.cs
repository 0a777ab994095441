using Npgsql;

namespace Vellmark.Service.Storage;

/// <summary>Reads the database setting: "sqlite:PATH", "postgres:CONNECTION STRING", a postgres:// URL, or empty for SQLite in the data folder.</summary>
internal static class DatabaseSetting
{
    public const string Sqlite = "sqlite";

    public const string Postgres = "postgres";

    public const string DefaultFile = "vellmark.db";

    /// <summary>The kind and its SQLite path or PostgreSQL connection string; a bad setting throws <see cref="FormatException"/>.</summary>
    public static (string Kind, string Target) Parse(string setting, string dataDir)
    {
        if (setting.Length == 0)
        {
            return (Sqlite, Path.Combine(dataDir, DefaultFile));
        }

        if (setting.StartsWith("postgres://", StringComparison.OrdinalIgnoreCase) || setting.StartsWith("postgresql://", StringComparison.OrdinalIgnoreCase))
        {
            return (Postgres, FromUrl(new Uri(setting)));
        }

        if (setting.StartsWith("postgres:", StringComparison.OrdinalIgnoreCase))
        {
            return (Postgres, new NpgsqlConnectionStringBuilder(setting["postgres:".Length..]).ConnectionString);
        }

        if (setting.StartsWith("sqlite:", StringComparison.OrdinalIgnoreCase) && setting.Length > "sqlite:".Length)
        {
            return (Sqlite, setting["sqlite:".Length..]);
        }

        throw new FormatException("the database setting must be sqlite:PATH, postgres:CONNECTION STRING or postgres://user:password@host/db");
    }

    private static string FromUrl(Uri url)
    {
        var builder = new NpgsqlConnectionStringBuilder
        {
            Host = url.Host,
            Port = url.IsDefaultPort || url.Port < 0 ? 5432 : url.Port,
            Database = Uri.UnescapeDataString(url.AbsolutePath.TrimStart('/')),
        };
        var user = url.UserInfo.Split(':', 2);
        if (user[0].Length > 0)
        {
            builder.Username = Uri.UnescapeDataString(user[0]);
        }

        if (user.Length == 2)
        {
            builder.Password = Uri.UnescapeDataString(user[1]);
        }

        return builder.ConnectionString;
    }
}

/*
 * Turns SQL text and name-value pairs into ADO.NET commands that work for any provider.
 * ExecuteAsync and ScalarAsync build on Command and dispose what they run; code that needs a
 * reader calls Command itself and must dispose the result.
 */
using System.Data.Common;

namespace Vellmark.Service.Storage;

/// <summary>Builds parameterised commands; values never become part of the SQL text.</summary>
internal static class Sql
{
    public static DbCommand Command(DbConnection connection, DbTransaction? transaction, string sql, params (string Name, object? Value)[] args)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        foreach (var (name, value) in args)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            // ADO.NET expects DBNull for SQL NULL, not a C# null.
            parameter.Value = value ?? DBNull.Value;
            command.Parameters.Add(parameter);
        }

        return command;
    }

    /// <summary>
    /// Gives the number of affected rows, which conditional updates compare with 1 to learn whether
    /// they won.
    /// </summary>
    public static async Task<int> ExecuteAsync(DbConnection connection, DbTransaction? transaction, string sql, params (string, object?)[] args)
    {
        await using var command = Command(connection, transaction, sql, args);
        return await command.ExecuteNonQueryAsync();
    }

    public static async Task<object?> ScalarAsync(DbConnection connection, DbTransaction? transaction, string sql, params (string, object?)[] args)
    {
        await using var command = Command(connection, transaction, sql, args);
        var value = await command.ExecuteScalarAsync();
        // No row and a NULL column both come back as null, so a caller can't tell them apart.
        return value is DBNull ? null : value;
    }
}

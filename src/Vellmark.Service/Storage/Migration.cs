namespace Vellmark.Service.Storage;

/// <summary>One step of the schema; "{id}" stands for the database's auto-numbered key column.</summary>
internal sealed record Migration(int Version, string Name, string Sql);

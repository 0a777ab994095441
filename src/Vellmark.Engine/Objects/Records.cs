namespace Vellmark.Engine.Objects;

/// <summary>
/// Copies of plain data records (stats, effects, waves) by the same rules that copy a component's fields: every
/// authored field, lists and nested records deep-copied, scene objects, assets and strings shared, fields marked
/// <see cref="NonSerializedAttribute"/> and private fields as a new record has them. A field added to a record
/// is copied without anyone remembering to.
/// </summary>
public static class Records
{
    /// <summary>A deep copy of <paramref name="record"/>, of its own run-time type.</summary>
    public static T Clone<T>(T record) where T : class => FieldCopier.CloneRecord(record);
}

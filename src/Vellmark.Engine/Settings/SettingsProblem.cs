namespace Vellmark.Engine.Settings;

/// <summary>Something wrong found while reading a settings file; <see cref="Key"/> is set when one entry is at fault.</summary>
internal readonly record struct SettingsProblem(string? Key, string Reason)
{
    public override string ToString() => Key is null ? Reason : $"'{Key}': {Reason}";
}

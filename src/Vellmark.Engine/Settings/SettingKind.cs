namespace Vellmark.Engine.Settings;

/// <summary>The type a setting was stored with; reading it as another type gives the caller's default.</summary>
internal enum SettingKind
{
    Int,
    Float,
    String,
}

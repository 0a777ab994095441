namespace Vellmark.Engine.Settings;

/// <summary>Which convention decides the default data folder.</summary>
internal enum HostOs
{
    /// <summary>Linux and other Unix-likes: the XDG base directories.</summary>
    Linux,
    Windows,
    MacOS,
}

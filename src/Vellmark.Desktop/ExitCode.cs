namespace Vellmark.Desktop;

/// <summary>What the process reports to whoever started it.</summary>
internal enum ExitCode
{
    Ok = 0,

    /// <summary>No window could be opened, a capture couldn't be written, or the game's callbacks failed during a scripted run.</summary>
    Failed = 1,

    /// <summary>The command line asked for something that doesn't exist or can't be combined.</summary>
    BadOptions = 2,
}

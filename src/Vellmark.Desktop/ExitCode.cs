namespace Vellmark.Desktop;

/// <summary>What the process reports to whoever started it.</summary>
internal enum ExitCode
{
    Ok = 0,

    /// <summary>No window could be opened, a capture couldn't be written, or the game's callbacks failed during a scripted run.</summary>
    Failed = 1,

    /// <summary>
    /// The command line asked for something that doesn't exist or can't be combined, a script can't be used, or the
    /// data folder can't be written.
    /// </summary>
    BadOptions = 2,

    /// <summary>Another copy of the game holds the data folder; nothing was written to it.</summary>
    DataFolderInUse = 3,

    /// <summary>The content the run needs (the scene or a database) is broken; the reasons were printed.</summary>
    BadContent = 4,
}

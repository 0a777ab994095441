namespace Vellmark.Engine.Settings;

/// <summary>What an attempt to take the data folder found.</summary>
public enum DataFolderState
{
    /// <summary>This process holds the folder until the lock is disposed.</summary>
    Acquired,

    /// <summary>Another process holds it.</summary>
    InUse,

    /// <summary>It can't be created or written: a file of that name, a read-only or system folder.</summary>
    Unwritable,
}

namespace SquadRun.Engine.Storage;

/// <summary>What stands at a path, as <see cref="FileEntries.Probe"/> finds it (symbolic links followed).</summary>
internal enum EntryKind
{
    /// <summary>Nothing, or a link that leads nowhere.</summary>
    Missing,

    /// <summary>A regular file, which can be read to its end.</summary>
    RegularFile,

    /// <summary>A folder.</summary>
    Folder,

    /// <summary>A device, a named pipe, a socket or a loop of links: reading it may never end or never start.</summary>
    Special,

    /// <summary>Something that cannot be looked at (no permission to search the folder, an I/O error).</summary>
    Unreachable,
}

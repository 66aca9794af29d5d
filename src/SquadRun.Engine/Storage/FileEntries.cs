using System.Runtime.InteropServices;

namespace SquadRun.Engine.Storage;

/// <summary>
/// Tells what stands at a path before it is opened, so that a store never opens a named pipe (which
/// blocks until a writer comes) or reads an endless device. .NET does not tell these apart from
/// regular files; on Linux the standard way is statx, whose record has one layout on every processor.
/// Elsewhere only folders are told apart: Windows has no such entries among files.
/// </summary>
internal static class FileEntries
{
    private const int CurrentFolder = -100; // AT_FDCWD: a relative path starts at the working folder
    private const uint TypeAndSize = 0x0001 | 0x0200; // STATX_TYPE | STATX_SIZE
    private const int RecordBytes = 256;
    private const int ModeOffset = 28;
    private const int SizeOffset = 40;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int FolderType = 0x4000;
    private const int NoEntry = 2; // ENOENT
    private const int NotAFolder = 20; // ENOTDIR: a file stands where a folder of the path should be
    private const int LinkLoop = 40; // ELOOP

    /// <summary>What stands at <paramref name="path"/>, following symbolic links.</summary>
    public static EntryStatus Probe(string path)
    {
        if (!OperatingSystem.IsLinux()) return ProbePortably(path);
        var record = new byte[RecordBytes];
        if (StatX(CurrentFolder, path, 0, TypeAndSize, record) != 0)
        {
            int error = Marshal.GetLastPInvokeError();
            return error switch
            {
                NoEntry or NotAFolder => new EntryStatus(EntryKind.Missing),
                LinkLoop => new EntryStatus(EntryKind.Special),
                _ => new EntryStatus(EntryKind.Unreachable, Problem: Marshal.GetPInvokeErrorMessage(error)),
            };
        }
        int type = BitConverter.ToUInt16(record, ModeOffset) & TypeMask;
        return type switch
        {
            RegularType => new EntryStatus(EntryKind.RegularFile, BitConverter.ToInt64(record, SizeOffset)),
            FolderType => new EntryStatus(EntryKind.Folder),
            _ => new EntryStatus(EntryKind.Special),
        };
    }

    private static EntryStatus ProbePortably(string path)
    {
        if (Directory.Exists(path)) return new EntryStatus(EntryKind.Folder);
        var file = new FileInfo(path);
        return file.Exists ? new EntryStatus(EntryKind.RegularFile, file.Length) : new EntryStatus(EntryKind.Missing);
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int StatX(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] record);
}

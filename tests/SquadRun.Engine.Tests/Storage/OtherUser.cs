using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace SquadRun.Engine.Tests.Storage;

/// <summary>
/// Runs code with the file access of an unprivileged user, so that permission bits count even when
/// the tests run as root. On Linux the file-system user of one thread is changed (setfsuid), which
/// also drops root's right to override permissions for that thread only; a test run that is not root
/// is already such a user.
/// </summary>
[SupportedOSPlatform("linux")]
internal static class OtherUser
{
    private const uint Nobody = 65534;

    /// <summary>Runs <paramref name="action"/> on a thread of its own as the unprivileged user and returns when it ends.</summary>
    public static void Run(Action action)
    {
        if (!Environment.IsPrivilegedProcess)
        {
            action();
            return;
        }
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            SetFileSystemUser(Nobody);
            try
            {
                action();
            }
            catch (Exception e)
            {
                failure = e;
            }
            finally
            {
                SetFileSystemUser(0);
            }
        });
        thread.Start();
        thread.Join();
        if (failure is not null) throw new AggregateException(failure);
    }

    [DllImport("libc", EntryPoint = "setfsuid")]
    private static extern int SetFileSystemUser(uint uid);
}

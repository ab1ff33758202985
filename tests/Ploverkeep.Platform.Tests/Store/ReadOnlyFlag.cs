using System.Diagnostics;
using System.Runtime.Versioning;

namespace Ploverkeep.Platform.Tests.Store;

/// <summary>
/// Makes a file or folder read-only for the life of the object, for root too: an ordinary user gets
/// the permission bits cleared; root, whom permission bits don't stop, gets the immutable flag
/// (<c>chattr +i</c>), which stops every write, even through a file already open. Both are Unix
/// permissions: the tests that use it say so.
/// </summary>
[UnsupportedOSPlatform("windows")]
public sealed class ReadOnlyFlag : IDisposable
{
    private readonly string _path;
    private readonly UnixFileMode _mode;
    private readonly bool _immutable;

    public ReadOnlyFlag(string path)
    {
        _path = path;
        _mode = File.GetUnixFileMode(path);
        _immutable = Environment.IsPrivilegedProcess;
        if (_immutable) Chattr("+i");
        else File.SetUnixFileMode(path, _mode & ~(UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite));
    }

    public void Dispose()
    {
        if (_immutable) Chattr("-i");
        else File.SetUnixFileMode(_path, _mode);
    }

    private void Chattr(string flag)
    {
        using var process = Process.Start(new ProcessStartInfo("chattr", [flag, _path]) { RedirectStandardError = true })!;
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"chattr {flag} {_path} failed: {error}");
    }
}

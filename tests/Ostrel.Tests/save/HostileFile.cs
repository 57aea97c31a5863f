using System.Diagnostics;
using Ostrel.Engine;

namespace Ostrel.Tests.save;

/// <summary>Hostile things in place of a file the game reads, and a guard that turns a blocked read into a failure.</summary>
public static class HostileFile
{
    /// <summary>The kinds <see cref="Make"/> knows: a FIFO and links to endless devices.</summary>
    public static TheoryData<string> Kinds => ["fifo", "/dev/zero", "/dev/urandom"];

    public static void Make(string path, string kind)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.Delete(path);
        if (kind != "fifo")
        {
            File.CreateSymbolicLink(path, kind);
            return;
        }
        using var mk = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mk.WaitForExit();
        Assert.Equal(0, mk.ExitCode);
    }

    public static T Within<T>(Func<T> read)
    {
        var host = GameHost.CurrentOrNull;
        var task = Task.Run(() =>
        {
            host?.MakeCurrent();
            return read();
        });
        Assert.True(task.Wait(TimeSpan.FromSeconds(20)), "the read blocked");
        return task.Result;
    }
}

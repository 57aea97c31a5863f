using Ostrel.Engine;

namespace Ostrel;

/// <summary>How <see cref="FileSaver"/> opens its temporary files; a host may wrap or meter the writes (a quota, a fault probe).</summary>
public sealed class FileSaverOptions : IHostService
{
    /// <summary>Opens the temporary file at the given path for writing; null opens a plain file.</summary>
    public Func<string, Stream>? OpenTempFile { get; set; }

    public void Attach(GameHost host)
    {
    }
}

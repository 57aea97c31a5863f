using System.Text;
using Ostrel.Engine;

namespace Ostrel;

/// <summary>The batch behind <see cref="CombiningLogger"/> for one host.</summary>
public sealed class CombiningLogBuffer : IHostService
{
    private const int FlushAbove = 5;
    private readonly StringBuilder buffer = new();
    private GameHost host = null!;

    public int Count { get; private set; }

    public string Pending => buffer.ToString();

    public void Attach(GameHost host) => this.host = host;

    public void Log(string line)
    {
        buffer.Append(line).Append('\n');
        Count++;
        if (Count > FlushAbove)
            Flash();
    }

    public void Flash()
    {
        if (buffer.Length > 0)
            host.Log.Info(buffer.ToString());
        Clear();
    }

    public void Clear()
    {
        buffer.Clear();
        Count = 0;
    }
}

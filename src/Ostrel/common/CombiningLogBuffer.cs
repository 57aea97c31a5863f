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
        buffer.Append(line);
        EndLine();
    }

    /// <summary>
    /// The same line as <see cref="Log(string)"/> of its text, written straight into the batch: applying a save sets
    /// thousands of states, and formatting a string for each would cost more than setting them.
    /// </summary>
    public void Log([System.Runtime.CompilerServices.InterpolatedStringHandlerArgument("")] ref LineHandler line) => EndLine();

    private void EndLine()
    {
        buffer.Append('\n');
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

    /// <summary>Appends an interpolated line's parts to the batch as they come.</summary>
    [System.Runtime.CompilerServices.InterpolatedStringHandler]
    public ref struct LineHandler
    {
        private StringBuilder.AppendInterpolatedStringHandler inner;

        public LineHandler(int literalLength, int formattedCount, CombiningLogBuffer owner) =>
            inner = new StringBuilder.AppendInterpolatedStringHandler(literalLength, formattedCount, owner.buffer);

        public void AppendLiteral(string value) => inner.AppendLiteral(value);

        public void AppendFormatted<T>(T value) => inner.AppendFormatted(value);

        public void AppendFormatted(string? value) => inner.AppendFormatted(value);
    }
}

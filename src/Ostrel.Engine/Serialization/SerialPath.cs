using System.Text;

namespace Ostrel.Engine.Serialization;

/// <summary>The JSON path of the value being read or written, built only when a message needs it.</summary>
internal sealed class SerialPath
{
    private readonly List<(string? Name, int Index)> parts = [];

    private object? start;

    /// <param name="start">Where the value sits in its file: a path, or anything whose text is one (spelled out only for a message).</param>
    public SerialPath(object? start = null)
    {
        this.start = start;
    }

    /// <summary>Starts over at <paramref name="at"/>, for the next value read with the same context.</summary>
    public void Reset(object? at)
    {
        start = at;
        parts.Clear();
    }

    public string Start => start?.ToString() ?? "$";
    public int Depth => parts.Count;

    public void Push(string name) => parts.Add((name, -1));

    public void Push(int index) => parts.Add((null, index));

    public void Pop() => parts.RemoveAt(parts.Count - 1);

    /// <summary>The outermost field name under the object being read (the "field" of reference errors).</summary>
    public string? FirstName => parts.FirstOrDefault(p => p.Name is not null).Name;

    public override string ToString()
    {
        var sb = new StringBuilder(Start);
        foreach (var (name, index) in parts)
        {
            if (name is null)
                sb.Append('[').Append(index).Append(']');
            else if (IsPlain(name))
                sb.Append('.').Append(name);
            else
                sb.Append("['").Append(name.Replace("'", "\\'", StringComparison.Ordinal)).Append("']");
        }
        return sb.ToString();
    }

    private static bool IsPlain(string name) =>
        name.Length > 0 && name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_' || c == '$');
}

using System.Text;

namespace Ostrel.Engine.Content;

/// <summary>
/// Where a node sits in a scene or prefab file ("$.objects[3].components[1]"), kept as links to its parent and spelled
/// out only when a message needs it: building a scene of thousands of objects never formats a path that is not shown.
/// </summary>
internal sealed class NodePath
{
    public static readonly NodePath Root = new(null, null, -1);

    private readonly NodePath? parent;
    private readonly string? key;
    private readonly int index;

    private NodePath(NodePath? parent, string? key, int index)
    {
        this.parent = parent;
        this.key = key;
        this.index = index;
    }

    public NodePath Key(string name) => new(this, name, -1);

    public NodePath Index(int i) => new(this, null, i);

    public override string ToString()
    {
        var sb = new StringBuilder();
        Append(sb);
        return sb.ToString();
    }

    private void Append(StringBuilder sb)
    {
        if (parent is null)
        {
            sb.Append('$');
            return;
        }
        parent.Append(sb);
        if (key is not null)
            sb.Append('.').Append(key);
        else
            sb.Append('[').Append(index).Append(']');
    }
}

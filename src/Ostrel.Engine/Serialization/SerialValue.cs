using System.Globalization;
using System.Text.Json;

namespace Ostrel.Engine.Serialization;

/// <summary>
/// One value being read: an element of parsed JSON, or a node of a decoded binary document. Both forms go through the
/// same reader; the binary form is read from its nodes directly instead of being turned into JSON text first.
/// </summary>
internal readonly struct SerialValue
{
    private readonly JsonElement json;
    private readonly BinaryTree? tree;
    private readonly int node;

    public SerialValue(JsonElement json)
    {
        this.json = json;
        tree = null;
        node = 0;
    }

    public SerialValue(BinaryTree tree, int node)
    {
        json = default;
        this.tree = tree;
        this.node = node;
    }

    public JsonValueKind ValueKind => tree is null ? json.ValueKind : tree.Kind(node);

    public string? GetString() => tree is null ? json.GetString() : tree.String(node);

    public bool TryGetInt64(out long value) => tree is null ? json.TryGetInt64(out value) : tree.TryGetInt64(node, out value);

    public bool TryGetUInt64(out ulong value) => tree is null ? json.TryGetUInt64(out value) : tree.TryGetUInt64(node, out value);

    public bool TryGetInt32(out int value)
    {
        if (tree is null)
            return json.TryGetInt32(out value);
        value = 0;
        if (!tree.TryGetInt64(node, out var wide) || wide < int.MinValue || wide > int.MaxValue)
            return false;
        value = (int)wide;
        return true;
    }

    public bool TryGetDouble(out double value) => tree is null ? json.TryGetDouble(out value) : tree.TryGetDouble(node, out value);

    /// <summary>A value the binary form holds as a 32-bit float, taken as it is (JSON numbers have no such form).</summary>
    public bool TryGetSingle(out float value)
    {
        value = 0f;
        return tree is not null && tree.TryGetSingle(node, out value);
    }

    public int GetArrayLength() => tree is null ? json.GetArrayLength() : tree.Count(node);

    /// <summary>The number as it would be written, for messages.</summary>
    public string NumberText() => tree is null ? json.GetRawText() : tree.NumberText(node);

    public bool TryGetProperty(string name, out SerialValue value)
    {
        if (tree is null)
        {
            var found = json.TryGetProperty(name, out var element);
            value = found ? new SerialValue(element) : default;
            return found;
        }
        foreach (var member in EnumerateObject())
        {
            if (member.NameEquals(name))
            {
                value = member.Value;
                return true;
            }
        }
        value = default;
        return false;
    }

    public ArrayItems EnumerateArray() => new(this);

    public ObjectMembers EnumerateObject() => new(this);

    /// <summary>The items of an array, in order.</summary>
    public struct ArrayItems
    {
        private JsonElement.ArrayEnumerator json;
        private BinaryChildren binary;

        internal ArrayItems(SerialValue array)
        {
            if (array.tree is null)
                json = array.json.EnumerateArray();
            else
                binary = new BinaryChildren(array.tree, array.node);
        }

        public readonly ArrayItems GetEnumerator() => this;

        public readonly SerialValue Current => binary.Tree is null ? new SerialValue(json.Current) : new SerialValue(binary.Tree, binary.Current);

        public bool MoveNext() => binary.Tree is null ? json.MoveNext() : binary.MoveNext();
    }

    /// <summary>The members of an object, in order.</summary>
    public struct ObjectMembers
    {
        private JsonElement.ObjectEnumerator json;
        private BinaryChildren binary;

        internal ObjectMembers(SerialValue obj)
        {
            if (obj.tree is null)
                json = obj.json.EnumerateObject();
            else
                binary = new BinaryChildren(obj.tree, obj.node);
        }

        public readonly ObjectMembers GetEnumerator() => this;

        public readonly SerialMember Current => binary.Tree is null ? new SerialMember(json.Current) : new SerialMember(binary.Tree, binary.Current);

        public bool MoveNext() => binary.Tree is null ? json.MoveNext() : binary.MoveNext();
    }

    /// <summary>Steps through the children of a binary node: each child's subtree ends where the next child starts.</summary>
    private struct BinaryChildren(BinaryTree tree, int parent)
    {
        private readonly int end = tree.End(parent);
        private int next = parent + 1;

        public readonly BinaryTree? Tree => tree;

        public int Current { get; private set; } = -1;

        public bool MoveNext()
        {
            if (next >= end)
                return false;
            Current = next;
            next = tree.End(Current);
            return true;
        }
    }
}

/// <summary>A named member of an object being read.</summary>
internal readonly struct SerialMember
{
    private readonly JsonProperty json;
    private readonly BinaryTree? tree;
    private readonly int node;

    public SerialMember(JsonProperty json)
    {
        this.json = json;
        tree = null;
        node = 0;
    }

    public SerialMember(BinaryTree tree, int node)
    {
        json = default;
        this.tree = tree;
        this.node = node;
    }

    public string Name => tree is null ? json.Name : tree.NameOf(node);

    /// <summary>
    /// The member's place in its document's name table, or -1 for JSON; the same name always has the same number, so a
    /// reader can remember what it found for it.
    /// </summary>
    public int NameId => tree is null ? -1 : tree.NameIdOf(node);

    public SerialValue Value => tree is null ? new SerialValue(json.Value) : new SerialValue(tree, node);

    // Names are compared where they lie in the document: a property name as a string would cost one per value.
    public bool NameEquals(string name) => tree is null ? json.NameEquals(name) : string.Equals(tree.NameOf(node), name, StringComparison.Ordinal);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Name}");
}

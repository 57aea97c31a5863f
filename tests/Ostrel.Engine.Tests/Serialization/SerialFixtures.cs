/*
 * Supplies the object shapes that the serializer tests write and read: polymorphic steps and
 * shapes, nested settings, components, and assets. SerialType puts a type on the whitelist, and a
 * few types lack it on purpose. Many fields start at a value other than the CLR default, so a
 * field left out of the data can be told from one read as zero or null.
 */
using System.Numerics;
using Ostrel.Engine.Content;
using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.Tests.Serialization;

// Small designer-style types the serializer tests read and write.

public interface IStep
{
}

public enum Mood
{
    Calm,
    Angry,
    Sleepy,
}

/// <summary>
/// Left and Right combined give 3, a value with no member name of its own.
/// </summary>
[Flags]
public enum Sides
{
    None = 0,
    Left = 1,
    Right = 2,
}

[SerialType]
public sealed class SayStep : IStep
{
    public string text = "";
}

/// <summary>
/// The name given here differs from the class name, unlike the other marked types, which pass none.
/// </summary>
[SerialType("Pause")]
public sealed class PauseStep : IStep
{
    public float seconds = 1f;
}

[SerialType]
public sealed class GroupStep : IStep
{
    public List<IStep> steps = [];
}

/// <summary>Implements the interface but is not on the whitelist.</summary>
public sealed class SneakyStep : IStep
{
    public string payload = "";
}

/// <summary>
/// Being abstract, it cannot be created from the declared field type; reading a Shape needs the
/// concrete type, such as Circle.
/// </summary>
public abstract class Shape
{
    public string label = "";
}

[SerialType]
public sealed class Circle : Shape
{
    public float radius;
}

[SerialType]
public struct Range
{
    public float min;
    public float max;
}

[SerialType]
public class Settings
{
    public int count = 7;
    public long big;
    public byte small;
    public double precise;
    public float ratio = 0.5f;
    public bool flag;
    public string title = "untitled";
    public string? nothing;
    public Mood mood = Mood.Calm;
    public Sides sides;
    public Vector2 size;
    public Vector3 offset;
    public Vector4 plane;
    public Quaternion turn = Quaternion.Identity;
    public Color tint = Color.White;
    public int[] numbers = [];
    public List<string> names = [];
    public Dictionary<string, int> counts = [];
    public Dictionary<string, List<Range>> ranges = [];
    public Range range;
    public IStep? first;
    public List<IStep> steps = [];
    public Shape? shape;
    /// <summary>
    /// The same type again, so settings can nest to any depth; null ends the chain.
    /// </summary>
    public Settings? child;

    /// <summary>
    /// Private but opted in by the attribute, while transient is public but opted out and hidden is
    /// private with no attribute. The Secret and Hidden properties give tests access to the two
    /// private fields.
    /// </summary>
    [SerializeField]
    private int secret = 3;

    [NonSerialized]
    public int transient = 5;

    private int hidden = 9;

    public int Secret { get => secret; set => secret = value; }
    public int Hidden { get => hidden; set => hidden = value; }
}

[SerialType]
public sealed class DerivedSettings : Settings
{
    public string extra = "";
    public int? optional;
    /// <summary>
    /// The non-null start makes an explicit null in the data distinguishable from a missing entry.
    /// </summary>
    public Mood? maybeMood = Mood.Angry;
}

[SerialType]
public sealed class KeyItem : Asset, IThing
{
    public int code;
    public KeyItem? next;
}

[SerialType]
public sealed class Holder : Component
{
    public GameObject? target;
    public Transform? anchor;
    public Holder? peer;
    public IStepOwner? owner;
    public List<Holder> others = [];
    public KeyItem? key;
    public List<KeyItem> keys = [];
    public IStep? step;
    public int value;
    public Settings? settings;
}

public interface IStepOwner
{
}

[SerialType]
public sealed class Owner : Component, IStepOwner
{
    public int id;
}

/// <summary>A component outside the whitelist.</summary>
public sealed class Unlisted : Component
{
    public int id;
}

public interface IThing
{
}

[SerialType]
public sealed class AssetBox
{
    public IThing? thing;
}

using Ostrel.Engine.Serialization;

namespace Ostrel.Hint;

[SerialType("SequenceStrategy")]
public enum SequenceStrategy
{
    /// <summary>The earliest step that offers anything wins.</summary>
    FirstTrue = 0,
}

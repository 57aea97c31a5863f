using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Which parameters of a curve display a Lissajous state changes.</summary>
[Flags]
[SerialType("LissajousParams")]
public enum LissajousParams
{
    A = 1,
    B = 2,
    Sigma = 4,
}

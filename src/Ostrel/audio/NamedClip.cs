using Ostrel.Engine.Audio;

namespace Ostrel.Audio;

/// <summary>A clip under the name it is played by; equal when both name and clip are.</summary>
public readonly record struct NamedClip<T>(T name, AudioClip audioClip) where T : struct, Enum
{
    public override string ToString() => $"{name}: {audioClip}";
}

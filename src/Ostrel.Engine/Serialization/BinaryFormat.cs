/*
 * Keeps the compact form's header and name limit in one place.
 */
namespace Ostrel.Engine.Serialization;

internal static class BinaryFormat
{
    public static ReadOnlySpan<byte> Magic => "OSB"u8;
    public const byte Version = 1;
    /// <summary>
    /// Counted in UTF-8 bytes, not characters.
    /// </summary>
    public const int MaxNameLength = 4096;
}

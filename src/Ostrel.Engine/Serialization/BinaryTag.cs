namespace Ostrel.Engine.Serialization;

/// <summary>
/// Value tags of the compact form. A document is the magic "OSB" and a version byte, then one value. Objects are a
/// run of (name, value) pairs ended by name 0; a name is 1 followed by a new string (added to the name table) or
/// 2 + its index in the table. Arrays are values ended by <see cref="End"/>. Integers are zigzag varints, strings a
/// varint length and UTF-8.
/// </summary>
internal enum BinaryTag : byte
{
    Null = 0,
    False = 1,
    True = 2,
    Int = 3,
    UInt = 4,
    Float32 = 5,
    Float64 = 6,
    String = 7,
    Array = 8,
    Object = 9,
    End = 10,
}

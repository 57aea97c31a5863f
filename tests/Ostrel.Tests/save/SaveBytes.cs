using Ostrel.Engine.Serialization;

namespace Ostrel.Tests.save;

/// <summary>Small chapter saves that load (the cloud only ever writes those), told apart by the numbers they carry.</summary>
internal static class SaveBytes
{
    private static readonly ObjectGraphSerializer Serializer = new(TypeRegistry.CreateDefault(GameAssembly.Assembly));

    public static byte[] Of(params int[] numbers) =>
        SaveFormat.ToBinary([.. numbers.Select((n, i) => new TargetData($"object-{i}") { data = [new IntTargetData { value = n }] })], Serializer);
}

using Ostrel.Engine.Content;

namespace Ostrel.Engine.Serialization;

/// <summary>Finds assets by GUID for asset-typed fields.</summary>
public interface IAssetResolver
{
    Asset? FindByGuid(string guid);
}

using System.Collections;

namespace Ostrel;

/// <summary>Delivers downloadable asset packs by name.</summary>
public interface IAssetDelivery
{
    /// <summary>
    /// A routine that makes the pack available, reporting progress from 0 to 1; afterwards <see cref="PackFolder"/> gives
    /// where it lies, or null when it could not be delivered (the reason is logged).
    /// </summary>
    IEnumerator Retrieve(string packName, Action<float> progress);

    string? PackFolder(string packName);
}

using System.Security.Cryptography;
using System.Text;

namespace Ostrel.Tools.AudioGen;

/// <summary>GUIDs derived from a name, so regenerating an asset never changes the id saves and scenes refer to it by.</summary>
public static class StableGuid
{
    public static string For(string name)
    {
        var hash = MD5.HashData(Encoding.UTF8.GetBytes("ostrel-asset:" + name));
        return new Guid(hash).ToString("D");
    }
}

using System.Reflection;
using System.Security.Cryptography;

namespace Muster.Desktop.Replays;

/// <summary>
/// Which build this is, as far as a replay cares: a hash of the module version ids of the
/// assemblies that decide play (engine, physics, game, content with its shipped levels, and this
/// shell). The builds are deterministic, so the same sources give the same id on any machine.
/// </summary>
public static class BuildIdentity
{
    static readonly Lazy<string> current = new(Compute);

    /// <summary>This build's identity, 16 hex digits.</summary>
    public static string Current => current.Value;

    static string Compute()
    {
        Assembly[] parts =
        [
            typeof(Muster.Engine.Frame.World).Assembly,
            typeof(Jitter2.World).Assembly,
            typeof(LevelFlow).Assembly,
            typeof(Content.GameContent).Assembly,
            typeof(BuildIdentity).Assembly,
        ];
        var ids = new List<byte>();
        foreach (var a in parts)
            ids.AddRange(a.ManifestModule.ModuleVersionId.ToByteArray());
        return Convert.ToHexStringLower(SHA256.HashData(ids.ToArray()))[..16];
    }
}

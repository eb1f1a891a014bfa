using System.Collections.Concurrent;
using System.Text;

namespace Muster.Engine.Animation;

// Parameter and state ids: 32-bit FNV-1a over the name's UTF-8 bytes, so an id is the same in
// every run and on every machine. The names seen are remembered so messages can name an id.
public sealed partial class Animator
{
    const uint FnvOffset = 2166136261;
    const uint FnvPrime = 16777619;
    static readonly ConcurrentDictionary<int, string> KnownNames = new();

    /// <summary>The stable id of a parameter or state name; compute it once and keep it.</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        uint hash = FnvOffset;
        Span<byte> bytes = stackalloc byte[4];
        for (int i = 0; i < name.Length; i++)
        {
            int code = name[i];
            if (code < 0x80)
            {
                hash = (hash ^ (uint)code) * FnvPrime;
                continue;
            }
            if (char.IsHighSurrogate(name[i]) && i + 1 < name.Length && char.IsLowSurrogate(name[i + 1]))
            {
                code = char.ConvertToUtf32(name[i], name[i + 1]);
                i++;
            }
            else if (char.IsSurrogate(name[i]))
            {
                code = 0xFFFD; // a lone surrogate encodes as the replacement character, as UTF-8 does
            }
            int count = new Rune(code).EncodeToUtf8(bytes);
            for (int b = 0; b < count; b++)
                hash = (hash ^ bytes[b]) * FnvPrime;
        }
        int id = unchecked((int)hash);
        KnownNames.TryAdd(id, name);
        return id;
    }

    /// <summary>The name an id was computed from, or "#id" when it was never seen.</summary>
    internal static string NameOfHash(int id) => KnownNames.TryGetValue(id, out var name) ? name : "#" + id;
}

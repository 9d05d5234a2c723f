using System.Globalization;
using System.Numerics;
using System.Text;

namespace tavro.Tests.AI;

/// <summary>
/// Start and goal pairs over the first arena (and a little beyond its edge), and the one-line form of a search's
/// answer that the recorded paths of <c>ArenaPaths.txt</c> hold: the node ids of the path, then a digest of every
/// entry's id, predecessor, cost, estimate and position bits.
/// </summary>
internal static class ArenaPathPairs
{
    public const int c_count = 500;

    public static IEnumerable<(Vector3 Start, Vector3 Goal)> All()
    {
        var random = new Random(17);
        for (int i = 0; i < c_count; i++)
        {
            var start = new Vector3(random.NextSingle() * 64f - 32f, random.NextSingle() * 2f, random.NextSingle() * 64f - 32f);
            var goal = new Vector3(random.NextSingle() * 64f - 32f, random.NextSingle() * 2f, random.NextSingle() * 64f - 32f);
            yield return (start, goal);
        }
    }

    public static string Line(List<PathNode>? path)
    {
        if (path == null)
        {
            return "none";
        }
        var text = new StringBuilder();
        ulong digest = 14695981039346656037UL;
        foreach (PathNode entry in path)
        {
            text.Append(entry.id.ToString(CultureInfo.InvariantCulture)).Append(' ');
            digest = Mix(digest, (uint)entry.id);
            digest = Mix(digest, (uint)entry.cameFromId);
            digest = Mix(digest, (uint)BitConverter.SingleToInt32Bits(entry.cost));
            digest = Mix(digest, (uint)BitConverter.SingleToInt32Bits(entry.totalCostEstimate));
            digest = Mix(digest, (uint)BitConverter.SingleToInt32Bits(entry.pos.X));
            digest = Mix(digest, (uint)BitConverter.SingleToInt32Bits(entry.pos.Y));
            digest = Mix(digest, (uint)BitConverter.SingleToInt32Bits(entry.pos.Z));
        }
        return text.Append("; ").Append(digest.ToString("x16", CultureInfo.InvariantCulture)).ToString();
    }

    private static ulong Mix(ulong digest, uint value)
    {
        for (int b = 0; b < 4; b++)
        {
            digest = (digest ^ ((value >> (8 * b)) & 0xff)) * 1099511628211UL;
        }
        return digest;
    }
}

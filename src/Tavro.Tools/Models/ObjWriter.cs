using System.Globalization;
using System.Text;
using Tavro.Engine;

namespace Tavro.Tools.Models;

/// <summary>
/// A mesh as Wavefront OBJ text: positions with their vertex colours ("v x y z r g b"), normals, and one face per
/// triangle with 1-based position and normal indices. Numbers are written with the invariant culture, so the same
/// mesh always gives the same text.
/// </summary>
internal static class ObjWriter
{
    public static string Write(MeshData mesh, string title)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var text = new StringBuilder(64 * (mesh.VertexCount + mesh.TriangleCount));
        text.Append("# ").Append(title).Append('\n');
        text.Append("# engine space: left-handed, y up, metres\n");
        text.Append("o ").Append(mesh.Name.Replace(' ', '_')).Append('\n');
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var p = mesh.Positions[i];
            var c = i < mesh.Colors.Count ? mesh.Colors[i] : Color.White;
            text.Append("v ").Append(F(p.X)).Append(' ').Append(F(p.Y)).Append(' ').Append(F(p.Z))
                .Append(' ').Append(F(c.R)).Append(' ').Append(F(c.G)).Append(' ').Append(F(c.B)).Append('\n');
        }

        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var n = mesh.Normals[i];
            text.Append("vn ").Append(F(n.X)).Append(' ').Append(F(n.Y)).Append(' ').Append(F(n.Z)).Append('\n');
        }

        for (int i = 0; i + 2 < mesh.Indices.Count; i += 3)
        {
            text.Append('f');
            for (int k = 0; k < 3; k++)
            {
                int index = mesh.Indices[i + k] + 1;
                text.Append(' ').Append(index.ToString(CultureInfo.InvariantCulture)).Append("//").Append(index.ToString(CultureInfo.InvariantCulture));
            }

            text.Append('\n');
        }

        return text.ToString();
    }

    private static string F(float value) => value.ToString("0.#####", CultureInfo.InvariantCulture);
}

using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tavro.Tools;

/// <summary>
/// Indented JSON that keeps small things on one line: arrays of plain values, and objects of at most four plain
/// values (vectors). Large baked arrays then take one line per element instead of five.
/// </summary>
internal static class CompactJson
{
    private const int c_maxInlineMembers = 4;
    private const string c_indent = "  ";

    public static string Write(JToken token)
    {
        ArgumentNullException.ThrowIfNull(token);
        var sb = new StringBuilder();
        Append(sb, token, 0);
        sb.Append('\n');
        return sb.ToString();
    }

    private static void Append(StringBuilder sb, JToken token, int depth)
    {
        switch (token)
        {
            case JObject obj when IsInline(obj):
                sb.Append('{');
                AppendMembers(sb, obj, inline: true, depth);
                sb.Append('}');
                break;
            case JObject obj:
                sb.Append('{');
                if (obj.Count > 0)
                {
                    AppendMembers(sb, obj, inline: false, depth);
                    NewLine(sb, depth);
                }

                sb.Append('}');
                break;
            case JArray array when IsPlain(array):
                sb.Append('[');
                for (int i = 0; i < array.Count; i++)
                {
                    sb.Append(i == 0 ? "" : ", ");
                    Append(sb, array[i], depth);
                }

                sb.Append(']');
                break;
            case JArray array:
                sb.Append('[');
                for (int i = 0; i < array.Count; i++)
                {
                    sb.Append(i == 0 ? "" : ",");
                    NewLine(sb, depth + 1);
                    Append(sb, array[i], depth + 1);
                }

                if (array.Count > 0)
                {
                    NewLine(sb, depth);
                }

                sb.Append(']');
                break;
            default:
                sb.Append(token.ToString(Formatting.None));
                break;
        }
    }

    private static void AppendMembers(StringBuilder sb, JObject obj, bool inline, int depth)
    {
        bool first = true;
        foreach (JProperty property in obj.Properties())
        {
            sb.Append(first ? "" : ",");
            if (inline)
            {
                sb.Append(first ? "" : " ");
            }
            else
            {
                NewLine(sb, depth + 1);
            }

            first = false;
            sb.Append(JsonConvert.ToString(property.Name)).Append(": ");
            Append(sb, property.Value, depth + 1);
        }
    }

    private static bool IsInline(JObject obj)
    {
        if (obj.Count > c_maxInlineMembers)
        {
            return false;
        }

        foreach (JProperty property in obj.Properties())
        {
            if (property.Value is JContainer)
            {
                return false;
            }
        }

        return true;
    }

    private static bool IsPlain(JArray array)
    {
        foreach (JToken item in array)
        {
            if (item is JArray || (item is JObject obj && !IsInline(obj)))
            {
                return false;
            }
        }

        return array.Count <= 1 || array[0] is not JObject;
    }

    private static void NewLine(StringBuilder sb, int depth)
    {
        sb.Append('\n');
        for (int i = 0; i < depth; i++)
        {
            sb.Append(c_indent);
        }
    }
}

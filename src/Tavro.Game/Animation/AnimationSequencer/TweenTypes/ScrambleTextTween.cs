using System.Text;
using Tavro.Engine;

namespace tavro.AnimationSequencer;

/// <summary>
/// Reveals <see cref="m_text"/> on the target's label from the first character to the last over the step. The part
/// not yet revealed shows the rest of the old text (mode none) or random characters of the mode's set; with
/// <see cref="m_richText"/> markup tags are copied whole and take no time, so
/// a tag closed later in the text is closed from the start.
/// </summary>
[Serializable]
internal sealed class ScrambleTextTween : ITween
{
    private const string c_upper = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";
    private const string c_lower = "abcdefghijklmnopqrstuvwxyz";
    private const string c_numerals = "0123456789";
    private const string c_all = c_upper + c_lower + c_numerals;

    private static int s_seed;

    public string? m_text;
    public bool m_richText;
    public ScrambleMode m_scrambleMode = ScrambleMode.None;

    public Tween? CreateTween(Animation anim)
    {
        TextLabel label = anim.Target?.SceneObject.GetComponent<TextLabel>() ?? throw new NullReferenceException("Target");
        string to = m_text ?? "";
        bool rich = m_richText;
        string set = CharacterSet(m_scrambleMode);
        var random = new Random(++s_seed);
        var builder = new StringBuilder(to.Length);
        string from = "";
        Tweener<float> tween = Tween.To(
            () => 0f,
            t =>
            {
                Compose(builder, from, to, rich, set, random, t);
                label.SetText(builder);
            },
            1f,
            anim.Duration);
        tween.OnStart(() => from = label.Text);
        return tween;
    }

    public bool IsTweenCompatibleWithTarget(Transform? target) => target?.SceneObject.GetComponent<TextLabel>() is not null;

    public void Snapshot(Transform? target)
    {
    }

    /// <summary>The text shown at progress <paramref name="t"/>: the revealed share of the new text, then the stand-ins.</summary>
    internal static void Compose(StringBuilder builder, string from, string to, bool rich, string set, Random random, float t)
    {
        builder.Clear();
        int visible = VisibleLength(to, rich);
        int reveal = t >= 1f ? visible : (int)(Math.Clamp(t, 0f, 1f) * visible);
        int shown = 0;
        int i = 0;
        while (i < to.Length)
        {
            int tagEnd = rich ? TagEnd(to, i) : -1;
            if (tagEnd >= 0)
            {
                builder.Append(to, i, tagEnd - i + 1);
                i = tagEnd + 1;
                continue;
            }

            if (shown < reveal)
            {
                builder.Append(to[i]);
                shown++;
            }

            i++;
        }

        if (reveal == visible)
        {
            return;
        }

        if (set.Length == 0)
        {
            if (builder.Length < from.Length)
            {
                builder.Append(from, builder.Length, from.Length - builder.Length);
            }

            return;
        }

        for (int k = reveal; k < visible; k++)
        {
            builder.Append(set[random.Next(set.Length)]);
        }
    }

    internal static string CharacterSet(ScrambleMode mode) => mode switch
    {
        ScrambleMode.All or ScrambleMode.Custom => c_all,
        ScrambleMode.Uppercase => c_upper,
        ScrambleMode.Lowercase => c_lower,
        ScrambleMode.Numerals => c_numerals,
        _ => "",
    };

    private static int VisibleLength(string text, bool rich)
    {
        int count = 0;
        int i = 0;
        while (i < text.Length)
        {
            int tagEnd = rich ? TagEnd(text, i) : -1;
            if (tagEnd >= 0)
            {
                i = tagEnd + 1;
                continue;
            }

            count++;
            i++;
        }

        return count;
    }

    /// <summary>The index of the '>' closing a tag that opens at <paramref name="start"/>, or -1.</summary>
    private static int TagEnd(string text, int start)
    {
        if (text[start] != '<')
        {
            return -1;
        }

        int end = text.IndexOf('>', start + 1);
        return end > start + 1 ? end : -1;
    }
}

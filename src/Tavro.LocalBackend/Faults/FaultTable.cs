using Microsoft.Extensions.Options;

namespace Tavro.LocalBackend.Faults;

/// <summary>The rules from the settings ("Backend:Faults") and those added through the loopback admin route.</summary>
public sealed class FaultTable
{
    private readonly Lock m_lock = new();
    private readonly List<(FaultRule Rule, int Left)> m_rules = [];

    public FaultTable(IOptions<BackendSettings> settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        foreach (FaultRule rule in settings.Value.Faults)
        {
            Add(rule);
        }
    }

    public void Add(FaultRule rule)
    {
        ArgumentNullException.ThrowIfNull(rule);
        lock (m_lock)
        {
            m_rules.Add((rule, rule.Count <= 0 ? int.MaxValue : rule.Count));
        }
    }

    public void Clear()
    {
        lock (m_lock)
        {
            m_rules.Clear();
        }
    }

    /// <summary>The rule this call of <paramref name="target"/> plays, counting it, or null.</summary>
    public FaultRule? Take(string target)
    {
        lock (m_lock)
        {
            for (int i = 0; i < m_rules.Count; i++)
            {
                (FaultRule rule, int left) = m_rules[i];
                if (!string.Equals(rule.Target, target, StringComparison.OrdinalIgnoreCase))
                {
                    continue;
                }

                if (left <= 1)
                {
                    m_rules.RemoveAt(i);
                }
                else if (left != int.MaxValue)
                {
                    m_rules[i] = (rule, left - 1);
                }

                return rule;
            }
        }

        return null;
    }
}

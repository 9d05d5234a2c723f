using Microsoft.Extensions.Options;
using Tavro.LocalBackend.Service;
using Tavro.Platform.Backend;

namespace Tavro.LocalBackend.Faults;

/// <summary>The rules from the settings ("Backend:Faults") and those added through the loopback admin route.</summary>
public sealed class FaultTable
{
    /// <summary>The target whose rules fail the player store's writes as on a full disk, whatever route asks them.</summary>
    public const string c_storeTarget = "store";

    private readonly Lock m_lock = new();
    private readonly List<(FaultRule Rule, int Left)> m_rules = [];
    private readonly TimeProvider m_time;

    public FaultTable(IOptions<BackendSettings> settings, TimeProvider time)
    {
        ArgumentNullException.ThrowIfNull(settings);
        m_time = time;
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

    /// <summary>
    /// What this write of the player store fails with when a rule for <see cref="c_storeTarget"/> takes it: the file
    /// system's "no space left on device", which the service answers as it answers a real full disk; else null.
    /// </summary>
    public Exception? TakeStoreWriteFault() =>
        Take(c_storeTarget) is null ? null : new IOException("No space left on device (a fault from the fault table for \"store\")", Storage.DiskFullAnswer.c_enospc);

    /// <summary>
    /// Plays the rule this call of <paramref name="target"/> takes, if any: waits its delay, then answers its failure
    /// in the backend envelope; null when the call goes on (no rule, or a rule that only delays).
    /// </summary>
    public async Task<IResult?> PlayAsync(string target, CancellationToken cancellationToken)
    {
        FaultRule? rule = Take(target);
        if (rule is null)
        {
            return null;
        }

        if (rule.DelayMs > 0)
        {
            await Task.Delay(TimeSpan.FromMilliseconds(rule.DelayMs), m_time, cancellationToken).ConfigureAwait(false);
        }

        return rule.Status == 0
            ? null
            : BackendCall.Fail(rule.Status, rule.ErrorCode == 0 ? BackendErrorCode.c_serviceUnavailable : rule.ErrorCode, "InjectedFault", $"A fault from the fault table for \"{target}\".");
    }
}

using System.ComponentModel;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Sends a property-changed notice some frames later and merges repeated requests for a property whose notice is
/// still waiting. A fixed array of slots holds the names of the waiting notices, so the bookkeeping allocates nothing.
/// </summary>
internal sealed class DelayedPropertyChanged
{
    public const int c_defaultCapacity = 16;

    private const int c_dropped = -1;
    private const int c_outOfCapacity = -2;

    private readonly string?[] m_propertiesToBeModified;

    public DelayedPropertyChanged(int capacity)
    {
        m_propertiesToBeModified = new string?[capacity];
    }

    /// <summary>How many notices are waiting.</summary>
    public int PendingCount
    {
        get
        {
            int count = 0;
            foreach (string? slot in m_propertiesToBeModified)
            {
                if (!string.IsNullOrEmpty(slot))
                {
                    count++;
                }
            }
            return count;
        }
    }

    /// <summary>
    /// Claims a slot for the property now and notifies the given handlers, with this object as sender, after the
    /// frames have passed; a request for a property already waiting in an earlier slot is dropped. Failures never
    /// reach the caller: they are logged, and the slot is freed whatever happened.
    /// </summary>
    public Task OnPropertyChanged(PropertyChangedArgs args, PropertyChangedEventHandler? eventHandler, int framesToDelay)
    {
        ArgumentNullException.ThrowIfNull(args);
        int slot = Claim(args.PropertyName ?? string.Empty);
        if (slot == c_dropped)
        {
            return Task.CompletedTask;
        }
        if (slot == c_outOfCapacity)
        {
            DebugLogger.LogException(new DelayedPropertyChangedOutOfCapacityException("Out of capacity"));
            return Task.CompletedTask;
        }
        return NotifyLater(slot, args, eventHandler, framesToDelay);
    }

    private int Claim(string propertyName)
    {
        for (int i = 0; i < m_propertiesToBeModified.Length; i++)
        {
            string? slot = m_propertiesToBeModified[i];
            if (string.IsNullOrEmpty(slot))
            {
                m_propertiesToBeModified[i] = propertyName;
                return i;
            }
            if (string.Equals(slot, propertyName, StringComparison.Ordinal))
            {
                return c_dropped;
            }
        }
        return c_outOfCapacity;
    }

    private async Task NotifyLater(int slot, PropertyChangedArgs args, PropertyChangedEventHandler? eventHandler, int framesToDelay)
    {
        try
        {
            // The frame wait treats a negative count as none; a negative delay is the caller's error, not a notice now.
            ArgumentOutOfRangeException.ThrowIfNegative(framesToDelay);
            await FrameTasks.Frames(framesToDelay);
            eventHandler?.Invoke(this, args);
        }
        catch (Exception ex)
        {
            DebugLogger.LogException(ex);
        }
        finally
        {
            m_propertiesToBeModified[slot] = null;
        }
    }
}

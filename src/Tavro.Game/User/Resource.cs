using System.Collections;
using System.Globalization;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// One currency of the game, found by its code ("SC" gold, "PC" diamonds, "TR" trophies, "XP" reward-road
/// experience). The amount lives in an int variable that every screen reads; a second, displayed variable can ease
/// towards it. Every synchronised change is reported as an earn or spend event. A backend currency's amount always
/// comes from the backend: the client never writes it back and never keeps it in the preferences.
/// </summary>
public class Resource : ViewModelDataAsset, IPlayFabCurrency, IGameEventListener<int>, IVariableReferenceListener
{
    public const string c_amountWithIconProperty = "AmountWithIcon";
    public const string c_earnEvent = "earn_virtual_currency";
    public const string c_spendEvent = "spend_virtual_currency";
    public const string c_iconTag = "<sprite=3> ";

    [NonSerialized]
    private string m_amountWithIcon = c_iconTag + "0";

    public IntVariableReference m_variable = new();

    /// <summary>The maximum; only when set and above 0.</summary>
    public IntVariableReference? m_maxVariable;

    /// <summary>The icon (a constant sprite, or a sprite variable).</summary>
    public SpriteVariableReference m_sprite = new() { m_referenceType = VariableReference.ReferenceType.Constant };

    /// <summary>The icon as a texture, for what draws textures rather than sprites; may be absent.</summary>
    public TextureVariable? m_texture;

    public string m_displayNameSid = "";

    public string m_currencyCode = "";

    /// <summary>The amount belongs to the backend's virtual currency of the same code.</summary>
    public bool m_isPlayFabCurrency;

    public bool m_saveInPreferences;

    [NonSerialized]
    private string m_preferencesKey = "";

    public int m_initialAmount;

    /// <summary>The displayed amount that follows the amount smoothly; may be absent.</summary>
    public IntVariableReference? m_interpolatedVariable;

    public float m_lerpFactorDivider = 1000f;
    public float m_minDuration = 0.01f;
    public float m_maxDuration = 2f;

    [NonSerialized]
    private FrameRoutine? m_interpolationRoutineHandle;

    [NonSerialized]
    private TimeSpan? m_interpolationDelay;

    [NonSerialized]
    private readonly Dictionary<string, object?> m_telemetryData = new(3);

    [NonSerialized]
    private string? m_localizedDisplayName;

    [NonSerialized]
    private bool m_listening;

    public string AmountWithIcon => m_amountWithIcon;

    public bool HasMaxAmount => m_maxVariable is not null && (m_maxVariable.Variable is not null || m_maxVariable.m_referenceType == VariableReference.ReferenceType.Constant) && m_maxVariable.Value > 0;

    public Sprite? Sprite => m_sprite.Value;

    public Texture? Texture => m_texture?.Value;

    public string LocalizedDisplayName => GetDisplayName();

    /// <summary>The delay the next interpolation waits before it starts (the last change's).</summary>
    public TimeSpan? InterpolationDelay => m_interpolationDelay;

    public int Get() => m_variable.Value;

    public virtual bool IsPlayFabCurrency() => m_isPlayFabCurrency;

    public virtual string GetDisplayName() => LocalizedName.Get(ref m_localizedDisplayName, m_displayNameSid);

    public virtual string GetCurrencyCode() => m_currencyCode;

    public virtual int GetInitialAmount() => m_initialAmount;

    /// <summary>
    /// Sets the amount: negatives become 0, the maximum applies unless ignored; an unchanged amount does nothing.
    /// With <paramref name="syncWithPlayFab"/> the change is reported as an earn or spend event.
    /// </summary>
    public void Set(int amount, bool syncWithPlayFab, TimeSpan? interpolationDelay = null, bool ignoreMaxValue = false)
    {
        amount = Math.Max(0, amount);
        if (!ignoreMaxValue && HasMaxAmount && amount > m_maxVariable!.Value)
        {
            amount = m_maxVariable.Value;
        }

        int current = Get();
        if (amount == current)
        {
            return;
        }

        if (syncWithPlayFab)
        {
            m_telemetryData.Clear();
            m_telemetryData["value"] = Math.Abs(amount - current);
            m_telemetryData["virtual_currency_code"] = m_currencyCode;
            m_telemetryData["virtual_currency_name"] = GetDisplayName();
            _ = TelemetryEvent.SendAsync(amount < current ? c_spendEvent : c_earnEvent, new Dictionary<string, object?>(m_telemetryData));
        }

        m_interpolationDelay = interpolationDelay;
        m_variable.Value = amount;
        if (!m_listening)
        {
            // Nothing listens yet (no load ran): the reaction to the change runs here.
            OnVariableReferenceChanged(m_variable);
        }

        UpdateAmountWithIcon();
    }

    public void Add(int amount, bool syncWithPlayFab, TimeSpan? interpolationDelay = null, bool ignoreMaxValue = false) =>
        Set(Get() + amount, syncWithPlayFab, interpolationDelay, ignoreMaxValue);

    public void Sub(int amount, bool syncWithPlayFab, TimeSpan? interpolationDelay = null, bool ignoreMaxValue = false) =>
        Set(Get() - amount, syncWithPlayFab, interpolationDelay, ignoreMaxValue);

    /// <summary>The amount at sign-in for the player of <paramref name="playerId"/>.</summary>
    public void Load(int playFabCurrencyAmount, string playerId)
    {
        if (m_variable is null)
        {
            return;
        }

        int amount;
        if (m_saveInPreferences && !m_isPlayFabCurrency)
        {
            m_preferencesKey = (playerId ?? string.Empty) + "/" + m_currencyCode;
            amount = Preferences.HasKey(m_preferencesKey) ? Preferences.GetInt(m_preferencesKey, m_initialAmount) : m_initialAmount;
        }
        else
        {
            // A backend currency takes the backend's amount at every sign-in and is never stored on the device.
            m_preferencesKey = string.Empty;
            amount = m_isPlayFabCurrency ? playFabCurrencyAmount : m_initialAmount;
        }

        StopInterpolation();
        if (!m_listening)
        {
            m_variable.RegisterListener(this);
            m_listening = true;
        }

        m_interpolationDelay = null;
        m_variable.Value = amount;
        StopInterpolation();
        if (m_interpolatedVariable is not null)
        {
            m_interpolatedVariable.Value = amount;
        }

        UpdateAmountWithIcon();
    }

    public void Load(int playFabCurrencyAmount) => Load(playFabCurrencyAmount, GameClient.Instance?.User?.PlayFabId ?? string.Empty);

    public void SaveToPreferences()
    {
        if (m_variable is not null && m_saveInPreferences && !m_isPlayFabCurrency && !string.IsNullOrEmpty(m_preferencesKey))
        {
            Preferences.SetInt(m_preferencesKey, Get());
        }
    }

    public void UpdateAmountWithIcon()
    {
        m_amountWithIcon = c_iconTag + Get().ToString(CultureInfo.InvariantCulture);
        OnPropertyChanged(c_amountWithIconProperty);
    }

    /// <summary>A currency listening to an int event adds the event's value, reported.</summary>
    public virtual void OnEventRaised(int value) => Add(value, true);

    /// <summary>The amount changed: the displayed amount starts to follow, a stored amount is saved.</summary>
    public virtual void OnVariableReferenceChanged(VariableReference data)
    {
        if (m_interpolatedVariable is not null)
        {
            if (GameClient.Instance is not { } client)
            {
                return;
            }

            StopInterpolation();
            int from = m_interpolatedVariable.Value;
            int to = Get();
            float duration = GetInterpolationDuration(from, to, m_lerpFactorDivider, m_minDuration, m_maxDuration);
            m_interpolationRoutineHandle = client.StartRoutine(Interpolate(from, to, duration, m_interpolationDelay, () => EngineTime.UnscaledDeltaTime));
        }

        if (m_saveInPreferences)
        {
            SaveToPreferences();
        }
    }

    /// <summary>The easing's length: from the shortest to the longest as the change grows to the divider.</summary>
    public float GetInterpolationDuration(int from, int to, float lerpFactorDivider, float minDuration, float maxDuration)
    {
        float t = lerpFactorDivider <= 0f ? 1f : Math.Clamp(Math.Abs(to - from) / lerpFactorDivider, 0f, 1f);
        return m_minDuration + (t * (m_maxDuration - m_minDuration));
    }

    /// <summary>Eases the displayed amount from <paramref name="from"/> to <paramref name="to"/>, one step a frame.</summary>
    public IEnumerator Interpolate(int from, int to, float duration, TimeSpan? delay, Func<float> unscaledDelta)
    {
        ArgumentNullException.ThrowIfNull(unscaledDelta);
        if (delay is { } wait && wait > TimeSpan.Zero)
        {
            yield return Wait.SecondsUnscaled((float)wait.TotalSeconds);
        }

        float elapsed = 0f;
        while (elapsed < duration)
        {
            elapsed += unscaledDelta();
            float t = Math.Clamp(elapsed / duration, 0f, 1f);
            if (m_interpolatedVariable is not null)
            {
                m_interpolatedVariable.Value = (int)(from + (t * (to - from)));
            }

            yield return null;
        }

        if (m_interpolatedVariable is not null)
        {
            m_interpolatedVariable.Value = to;
        }

        m_interpolationRoutineHandle = null;
    }

    protected override void OnDisable()
    {
        if (m_listening)
        {
            m_variable.UnregisterListener(this);
            m_listening = false;
        }

        base.OnDisable();
    }

    private void StopInterpolation()
    {
        m_interpolationRoutineHandle?.Stop();
        m_interpolationRoutineHandle = null;
    }
}

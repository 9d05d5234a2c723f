/*
 * Binds a numeric view-model property to a view property and eases between values. Connect builds
 * both end points and watches the source; each change reaches OnSourceChanged, which either starts
 * Animate or writes at once. m_currentValue holds the last value shown or the start value set on
 * enabling, so a new animation continues from there. Subclasses change what the view receives by
 * overriding Present.
 */
using Tavro.Engine;

namespace tavro;

/// <summary>
/// A number that eases towards each new value over <see cref="animationDuration"/> of unscaled time while the
/// component is enabled, and is written straight through otherwise. A duration of zero or less writes at once.
/// </summary>
internal class AnimatedOneWayPropertyBinding : ViewBindingBase
{
    public string viewAdapterTypeName = "";
    public float animationDuration = 1f;
    public bool animationPlayOnEnable;
    public float animationPlayOnEnableStartValue;
    public Easing.EasingType m_easingType = Easing.EasingType.QuadraticOut;
    public AdapterOptions? viewAdapterOptions;
    public string viewModelPropertyName = "";
    public string viewPropertyName = "";

    [NonSerialized] private PropertyEndPoint? m_source;
    [NonSerialized] private PropertyEndPoint? m_view;
    [NonSerialized] private IDisposable? m_watcher;
    [NonSerialized] private float m_currentValue;
    [NonSerialized] private float m_targetValue;
    [NonSerialized] private CancellationTokenSource? m_animation;
    [NonSerialized] private Easing.EasingFunction? m_easingFunc;
    [NonSerialized] private bool m_enabled;

    public string ViewPropertyName { get => viewPropertyName; set => viewPropertyName = value; }

    public float CurrentValue => m_currentValue;

    public override void Connect()
    {
        // Must be set before an animation can start, because Animate calls it without a null
        // check.
        m_easingFunc = Easing.GetEasingFunction(m_easingType);
        m_view = PropertyEndPoint.ForView(this, viewPropertyName, viewAdapterTypeName, viewAdapterOptions);
        m_source = PropertyEndPoint.ForViewModel(this, viewModelPropertyName);
        m_watcher = m_source.Watch(OnSourceChanged);
        // Making both values equal sends the call below down the direct path, so the first value
        // appears without easing.
        m_currentValue = m_targetValue = System.Convert.ToSingle(m_source.Read(), System.Globalization.CultureInfo.InvariantCulture);
        OnSourceChanged();
    }

    public override void Disconnect()
    {
        m_watcher?.Dispose();
        m_watcher = null;
        m_source = null;
        m_view = null;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        m_enabled = true;
        if (animationPlayOnEnable)
        {
            // Has an effect only once connected: before that OnSourceChanged returns early, and
            // Connect then replaces this start value.
            m_currentValue = animationPlayOnEnableStartValue;
            OnSourceChanged();
        }
    }

    protected override void OnDisable() => m_enabled = false;

    /// <summary>The value as the view is given it.</summary>
    protected virtual object Present(float value) => value;

    private void OnSourceChanged()
    {
        if (m_source is null || m_view is null)
        {
            return;
        }

        m_targetValue = System.Convert.ToSingle(m_source.Read(), System.Globalization.CultureInfo.InvariantCulture);
        // A change during an animation starts from the value reached so far: on the way from 0 to
        // 10, a new target of 20 arriving at 4 eases from 4 to 20 over the full duration.
        if (m_enabled && m_targetValue != m_currentValue && animationDuration > 0f)
        {
            CancellationToken token = TaskUtil.RefreshToken(ref m_animation);
            Animate(m_currentValue, m_targetValue, animationDuration, token).FireAndForget(this);
            return;
        }

        // Ends a running animation first, so that its later frames cannot overwrite the value
        // written here.
        TaskUtil.KillTokenSource(ref m_animation);
        m_currentValue = m_targetValue;
        m_view.Write(Present(m_targetValue));
    }

    private async Task Animate(float start, float end, float duration, CancellationToken token)
    {
        float elapsed = 0f;
        try
        {
            while (elapsed < duration)
            {
                float fraction = Math.Clamp(elapsed / duration, 0f, 1f);
                // Easing results outside 0..1 are cut off, so the shown value stays between start
                // and end.
                float eased = Math.Clamp(m_easingFunc!(fraction), 0f, 1f);
                m_currentValue = start + ((end - start) * eased);
                // Disconnect clears m_view, and an animation still running then goes on without
                // writing.
                m_view?.Write(Present(m_currentValue));
                await FrameTasks.EndOfFrame(token);
                elapsed += EngineTime.UnscaledDeltaTime;
            }
        }
        catch (OperationCanceledException)
        {
            // A cancelled run must not reach the final write below, which would put its outdated
            // end value over the newer one.
            return;
        }

        // The loop's last step lies short of the full duration, so the exact end value is set
        // here.
        m_currentValue = end;
        m_view?.Write(Present(end));
    }
}

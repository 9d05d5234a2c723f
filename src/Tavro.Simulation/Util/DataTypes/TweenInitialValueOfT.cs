using Newtonsoft.Json;

namespace tavro;

/// <summary>
/// The optional start value of a tween step: whether the step first sets its target to <see cref="Value"/>, and
/// whether that value is relative to the current one and in local space.
/// </summary>
[Serializable]
public abstract class TweenInitialValue<TType> : TweenInitialValue
{
    [JsonProperty("m_setInitialValue")]
    private bool m_setInitialValue;

    [JsonProperty("m_value")]
    private TType m_value;

    [JsonProperty("m_relative")]
    private bool m_relative;

    [JsonProperty("m_local")]
    private bool m_local;

    [JsonProperty("m_editorExposeLocalAndRelative")]
    private bool m_editorExposeLocalAndRelative;

    protected TweenInitialValue()
    {
        m_value = default!;
    }

    protected TweenInitialValue(TType value, bool setInitialValue)
    {
        m_value = value;
        m_setInitialValue = setInitialValue;
    }

    /// <summary>Also offers the local and relative flags to the authoring tools.</summary>
    protected TweenInitialValue(TType value, bool setInitialValue, bool local, bool relative)
        : this(value, setInitialValue)
    {
        m_local = local;
        m_relative = relative;
        m_editorExposeLocalAndRelative = true;
    }

    [JsonIgnore]
    public bool SetInitialValue => m_setInitialValue;

    [JsonIgnore]
    public TType Value => m_value;

    [JsonIgnore]
    public bool Relative => m_relative;

    [JsonIgnore]
    public bool Local => m_local;

    [JsonIgnore]
    public virtual bool EditorExposeLocalAndRelative => m_editorExposeLocalAndRelative;

    public static implicit operator bool(TweenInitialValue<TType>? initialValue) => initialValue?.m_setInitialValue ?? false;

    public static implicit operator TType(TweenInitialValue<TType> initialValue)
    {
        ArgumentNullException.ThrowIfNull(initialValue);
        return initialValue.m_value;
    }
}

using Tavro.Engine;

namespace tavro;

/// <summary>
/// The per-binding state a converter handed out, together with the converter that made it. A repeated set-up
/// releases the held state before asking for new state, so subscriptions of the old state never leak.
/// </summary>
internal sealed class ConverterInstance
{
    private VariableConverter? m_converter;
    private object? m_instanceData;

    public object? InstanceData => m_instanceData;

    public void Enable(VariableConverter converter, VariableReference? variable, SceneObject sceneObject)
    {
        Release();
        m_converter = converter;
        m_instanceData = converter.OnConverterEnable(variable, sceneObject);
    }

    public void Release()
    {
        VariableConverter? converter = m_converter;
        object? instanceData = m_instanceData;
        m_converter = null;
        m_instanceData = null;
        if (converter != null && EngineObject.Exists(converter))
        {
            converter.OnConverterDisable(instanceData);
        }
    }
}

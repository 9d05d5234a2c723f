using Newtonsoft.Json;

namespace tavro;

/// <summary>A function parameter object that holds one record under "args".</summary>
internal sealed class ArgsParameter<T>
{
    public ArgsParameter(T args)
    {
        Args = args;
    }

    [JsonProperty("args")]
    public T Args { get; }
}

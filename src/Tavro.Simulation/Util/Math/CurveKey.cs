using Newtonsoft.Json;

namespace tavro;

/// <summary>One key of a <see cref="KeyedCurve"/>: a position, a value and the slopes arriving and leaving.</summary>
[Serializable]
public readonly record struct CurveKey(
    [property: JsonProperty("time")] float Time,
    [property: JsonProperty("value")] float Value,
    [property: JsonProperty("inTangent")] float InTangent,
    [property: JsonProperty("outTangent")] float OutTangent);

/*
 * Carries one function call and reads its JSON argument leniently: a missing member, or a
 * parameter that is not an object, gives null instead of an exception.
 */
using Newtonsoft.Json.Linq;

namespace Tavro.LocalBackend.CloudScript;

/// <summary>One function execution: whose it is and what it was given.</summary>
public sealed record CloudScriptContext(string PlayerId, string FunctionName, JToken? Parameter)
{
    public string? Text(string name) => (Parameter as JObject)?[name] is JValue { Type: JTokenType.String or JTokenType.Integer or JTokenType.Boolean } value
        ? (string?)value
        : null;

    /// <summary>
    /// Fractions round to the nearest whole number, halves to the even one: 2.5 gives 2.
    /// </summary>
    public long? Number(string name) => (Parameter as JObject)?[name] is JValue { Type: JTokenType.Integer or JTokenType.Float } value
        ? Convert.ToInt64(value.Value, System.Globalization.CultureInfo.InvariantCulture)
        : null;

    public JToken? Member(string name) => (Parameter as JObject)?[name];
}

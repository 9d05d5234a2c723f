/*
 * Converts vectors and quaternions to and from JSON without keeping any state. ReadJson loads the
 * value as a token, ReadNumbers flattens it into a float array, and the target type decides how
 * the numbers are used. A token of the wrong kind or a non-finite number throws
 * JsonSerializationException, which EngineJson.ApplyFields logs before it goes on to the next
 * field.
 */
using System.Numerics;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tavro.Engine;

/// <summary>
/// Reads and writes <see cref="Vector2"/>, <see cref="Vector3"/>, <see cref="Vector4"/> and <see cref="Quaternion"/>
/// as number arrays ([x, y, z]); objects with x/y/z/w members are read too. A quaternion given as three numbers is
/// read as Euler angles in degrees.
/// </summary>
public sealed class NumericsConverter : JsonConverter
{
    /// <summary>
    /// Matches these exact types only; a nullable form such as Vector3? gets false.
    /// </summary>
    public override bool CanConvert(Type objectType) =>
        objectType == typeof(Vector2) || objectType == typeof(Vector3) || objectType == typeof(Vector4) || objectType == typeof(Quaternion);

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        JToken token = JToken.Load(reader);
        float[] n = ReadNumbers(token);
        if (objectType == typeof(Vector2))
        {
            return new Vector2(At(n, 0), At(n, 1));
        }

        // A wrong length is not an error: for a Vector3, [1, 2] gives (1, 2, 0) and [1, 2, 3, 4]
        // drops the 4.
        if (objectType == typeof(Vector3))
        {
            return new Vector3(At(n, 0), At(n, 1), At(n, 2));
        }

        if (objectType == typeof(Vector4))
        {
            return new Vector4(At(n, 0), At(n, 1), At(n, 2), At(n, 3));
        }

        // The count picks the meaning: [0, 90, 0] is read as angles, while any other length is
        // taken as x, y, z, w and normalised. An object with just x, y and z also counts as three.
        return n.Length == 3
            ? QuaternionMath.Euler(n[0], n[1], n[2])
            : QuaternionMath.NormalizeOrIdentity(new Quaternion(At(n, 0), At(n, 1), At(n, 2), At(n, 3)));
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        // A quaternion keeps its four components here, because three would read back as angles.
        // Null or a value of another type gives an empty array.
        writer.WriteStartArray();
        switch (value)
        {
            case Vector2 v: writer.WriteValue(v.X); writer.WriteValue(v.Y); break;
            case Vector3 v: writer.WriteValue(v.X); writer.WriteValue(v.Y); writer.WriteValue(v.Z); break;
            case Vector4 v: writer.WriteValue(v.X); writer.WriteValue(v.Y); writer.WriteValue(v.Z); writer.WriteValue(v.W); break;
            case Quaternion q: writer.WriteValue(q.X); writer.WriteValue(q.Y); writer.WriteValue(q.Z); writer.WriteValue(q.W); break;
        }

        writer.WriteEndArray();
    }

    // The reader accepts NaN and Infinity literals; in a placement or a field they would spread through every
    // transform below.
    private static float Finite(float value) =>
        float.IsFinite(value) ? value : throw new JsonSerializationException($"Expected a finite number, found {value}.");

    private static float At(float[] numbers, int index) => index < numbers.Length ? numbers[index] : 0f;

    private static float[] ReadNumbers(JToken token)
    {
        if (token is JArray array)
        {
            var result = new float[array.Count];
            for (int i = 0; i < array.Count; i++)
            {
                // A number beyond the float range, such as 1e39, becomes infinity in this
                // conversion and is rejected too.
                result[i] = Finite(array[i].Value<float>());
            }

            return result;
        }

        if (token is JObject obj)
        {
            var names = new[] { "x", "y", "z", "w" };
            int count = 0;
            var result = new float[4];
            foreach (string name in names)
            {
                JToken? member = obj.GetValue(name, StringComparison.OrdinalIgnoreCase);
                if (member is null)
                {
                    // Stops at the first gap, so {"x": 1, "z": 3} yields only [1] and z is
                    // ignored.
                    break;
                }

                result[count++] = Finite(member.Value<float>());
            }

            // Cut to the members found, so the length tells ReadJson three numbers from four.
            return result[..count];
        }

        throw new JsonSerializationException($"Expected an array or an object of numbers, found {token.Type}.");
    }
}

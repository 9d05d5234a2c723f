/*
 * Passes a ShaderProperty's stored id to the material's own setters, so the value lands on that
 * one material, whereas the setters on ShaderProperty itself write a shared table.
 */
using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>Setters of named shader values on one material.</summary>
internal static class MaterialExtensions
{
    /// <summary>
    /// Stored as a float, so integers beyond 2^24 may be rounded.
    /// </summary>
    public static void SetInteger(this Material material, ShaderProperty property, int value) => material.SetFloat(property.Id, value);

    public static void SetFloat(this Material material, ShaderProperty property, float value) => material.SetFloat(property.Id, value);

    public static void SetVector(this Material material, ShaderProperty property, Vector4 value) => material.SetVector(property.Id, value);

    public static void SetColor(this Material material, ShaderProperty property, Color value) => material.SetColor(property.Id, value);
}

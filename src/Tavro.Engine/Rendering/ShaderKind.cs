namespace Tavro.Engine;

/// <summary>The shaders a <see cref="Material"/> can name; the host owns one program of each.</summary>
public enum ShaderKind
{
    /// <summary>Directional light, ambient and fog; "_Color" multiplies the vertex colours.</summary>
    Lit = 0,

    /// <summary>As lit, with vertices whose colour is pure white in the mesh tinted by "_TeamColor".</summary>
    TeamTint = 1,

    /// <summary>Drawn after the others without depth test, faded to "_SeeThroughAlpha": a player behind a wall.</summary>
    SeeThrough = 2,

    /// <summary>No light: the colour as it is ("_Color" × vertex colour), with "_Emission" added; tracers, flashes.</summary>
    Unlit = 3,
}

using System.Numerics;

namespace Tavro.Engine;

/// <summary>The first collider a presentation ray met: where, the surface normal there, and how far along the ray.</summary>
public readonly record struct PresentationHit(PresentationCollider Collider, Vector3 Point, Vector3 Normal, float Distance);

using System.Globalization;
using System.Numerics;
using Tavro.Core;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Walks a level scene in a fixed order and turns its spawn points, pickups, destructibles and collision geometry into
/// the simulation's spawn data, with consecutive sim ids in walk order: the same ids the level's server scene data
/// carries, since the twin is written by this same walk.
/// </summary>
internal static class SaveScene
{
    public const string c_simIgnoreTag = "SimIgnore";
    public const int c_layerSimMovement = 7;
    public const int c_layerSim = 8;
    public const int c_layerCameraCollisionIgnored = 20;

    // A pure rotation's axes come out of the quaternion a rounding away from unit length; that is no scale.
    private const float c_unitScaleTolerance = 1e-6f;

    /// <summary>The collision layers an engine layer gives; layers outside the simulation's give none.</summary>
    public static CollisionLayer GetCollisionLayer(int layer) => layer switch
    {
        c_layerSimMovement or c_layerCameraCollisionIgnored => CollisionLayer.Movement,
        c_layerSim => CollisionLayer.Movement | CollisionLayer.Bullets,
        _ => CollisionLayer.None,
    };

    public static bool IsSimulationLayer(int layer) => GetCollisionLayer(layer) != CollisionLayer.None;

    /// <summary>The active scene's objects in walk order.</summary>
    public static SceneObject[] GetAllSceneObjects(bool includeInactive) => GetAllSceneObjects(Scenes.Active, includeInactive);

    /// <summary>
    /// The objects of <paramref name="scene"/> in walk order: its roots sorted by name (ordinal, equal names in their
    /// scene order), each depth-first with its children in child order; ignored objects drop out with their subtree.
    /// </summary>
    public static SceneObject[] GetAllSceneObjects(Scene scene, bool includeInactive)
    {
        ArgumentNullException.ThrowIfNull(scene);
        // A stable ordinal sort: the ids must not depend on the machine's culture or on the sort's whims.
        List<SceneObject> roots = scene.RootObjects.OrderBy(root => root.Name, StringComparer.Ordinal).ToList();
        var result = new List<SceneObject>();
        foreach (SceneObject root in roots)
        {
            GetSceneObjects(root, includeInactive, result);
        }
        return result.ToArray();
    }

    private static void GetSceneObjects(SceneObject obj, bool includeInactive, List<SceneObject> result)
    {
        if (IgnoreSceneObject(obj, includeInactive))
        {
            return;
        }
        result.Add(obj);
        IReadOnlyList<Transform> children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            GetSceneObjects(children[i].SceneObject, includeInactive, result);
        }
    }

    private static bool IgnoreSceneObject(SceneObject? obj, bool includeInactive)
    {
        if (obj == null || obj.IsDestroyed)
        {
            return true;
        }
        if (!includeInactive && !obj.ActiveSelf)
        {
            return true;
        }
        if (string.Equals(obj.Tag, c_simIgnoreTag, StringComparison.Ordinal))
        {
            return true;
        }
        return obj.GetComponent<Pickup>() is { IsPooled: true };
    }

    /// <summary>
    /// Appends the spawn data of <paramref name="sceneObjects"/> (in their order) to the two lists, taking sim ids from
    /// <paramref name="simIdEnumerator"/>, and maps pickups, destructibles and collision objects.
    /// </summary>
    public static void GetSpawnDataFromScene(ref int simIdEnumerator, SourceMapping mapping, IReadOnlyList<SceneObject> sceneObjects,
        List<SpawnData> spawnData, List<SpawnData> playerData)
    {
        ArgumentNullException.ThrowIfNull(mapping);
        ArgumentNullException.ThrowIfNull(sceneObjects);
        ArgumentNullException.ThrowIfNull(spawnData);
        ArgumentNullException.ThrowIfNull(playerData);
        foreach (SceneObject obj in sceneObjects)
        {
            if (obj.GetComponent<PlayerSpawn>() is { } spawn)
            {
                if (obj.ActiveInHierarchy)
                {
                    playerData.Add(new SpawnData(WorldPlacement(obj), Vector3.Zero, AssetPathOf(spawn.OverrideHero), "Player", simIdEnumerator++)
                    {
                        Team = spawn.Team,
                        ExcludeForBots = spawn.ExcludeForBots,
                    });
                }
            }
            else if (obj.GetComponent<Pickup>() is { } pickup)
            {
                if (obj.ActiveInHierarchy)
                {
                    int id = simIdEnumerator++;
                    spawnData.Add(new SpawnData(WorldPlacement(obj), Vector3.Zero, AssetPathOf(pickup.PickupData), Pickup.c_typeName, id));
                    mapping.AddGameEntity(pickup, id);
                }
            }
            else if (obj.GetComponent<Destructible>() is { } destructible)
            {
                if (!HasBoxCollider(obj))
                {
                    continue;
                }
                GetCollisionData(obj, false, out List<CollisionData> shapes, null, null, Vector4.Zero);
                if (shapes.Count == 0)
                {
                    continue;
                }
                CollisionData first = shapes[0];
                int id = simIdEnumerator++;
                spawnData.Add(new SpawnData(first.GetTransform(), first.m_size, AssetPathOf(destructible.DestructibleData), destructible.TypeName, id)
                {
                    CollisionType = first.m_type,
                    CollisionLayers = first.m_layers,
                });
                mapping.AddGameEntity(destructible, id);
            }
            else if (obj.ActiveInHierarchy)
            {
                GetCollisionData(obj, false, out List<CollisionData> shapes, null, null, Vector4.Zero);
                if (shapes.Count == 0)
                {
                    continue;
                }
                CollisionData first = shapes[0];
                int id = simIdEnumerator++;
                var data = new SpawnData(first.GetTransform(), first.m_size, "", "Collision", id)
                {
                    CollisionType = first.m_type,
                    CollisionLayers = first.m_layers,
                };
                if (shapes.Count > 1)
                {
                    data.Children = new List<SpawnData>(shapes.Count);
                    foreach (CollisionData shape in shapes)
                    {
                        if (shape.m_type != CollisionType.Box)
                        {
                            throw new InvalidDataException("Only BoxCollision supported if multiple children atm, sceneobject:" + obj.Name);
                        }
                        data.Children.Add(new SpawnData(shape.GetTransform(), shape.m_size, "", "Collision", id)
                        {
                            CollisionType = shape.m_type,
                            CollisionLayers = shape.m_layers,
                        });
                    }
                }
                spawnData.Add(data);
                mapping.AddSceneObjectOnly(obj, id);
            }
        }
    }

    /// <summary>
    /// The collision shapes of <paramref name="sceneObject"/>: its box colliders, collision planes and sphere colliders
    /// (of its whole subtree, relative to it, with <paramref name="includeChildren"/>), each with its world placement
    /// without scale, its scaled size, its kind and its collision layers.
    /// </summary>
    public static void GetCollisionData(SceneObject sceneObject, bool includeChildren, out List<CollisionData> outCollision,
        List<(string DoorId, int Index)>? namedIndices, IReadOnlyList<Type>? ignoreTypes, Vector4 validBounds)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        var shapes = new List<CollisionData>();
        outCollision = shapes;
        Matrix4x4 root = WithoutScale(sceneObject.Transform.LocalToWorld, sceneObject.Transform.LossyScale, out _);
        List<PresentationCollider> colliders = includeChildren
            ? sceneObject.GetComponentsInChildren<PresentationCollider>(includeInactive: true)
            : sceneObject.GetComponents<PresentationCollider>();
        List<PlaneCollision> planes = includeChildren
            ? sceneObject.GetComponentsInChildren<PlaneCollision>(includeInactive: true)
            : sceneObject.GetComponents<PlaneCollision>();
        bool checkBounds = Vector4.DistanceSquared(validBounds, Vector4.Zero) >= 1e-10f;

        void Add(Component candidate, Vector3 center, Vector3 size, CollisionType type, CollisionLayer layers)
        {
            if (ignoreTypes != null && HasParentOfType(candidate.SceneObject, ignoreTypes))
            {
                return;
            }
            if (namedIndices != null && candidate.SceneObject.GetComponent<Door>() is { } door)
            {
                namedIndices.Add((door.DoorId, shapes.Count));
            }
            Matrix4x4 world = candidate.Transform.LocalToWorld;
            world.Translation = ColumnMatrix.MultiplyPoint(world, center);
            Matrix4x4 shape = WithoutScale(world, candidate.Transform.LossyScale, out Vector3 scale);
            if (size.X * scale.X < 0f || size.Y * scale.Y < 0f || size.Z * scale.Z < 0f)
            {
                throw new InvalidDataException("Negative size on collider: " + candidate.SceneObject.Name + " root: " + sceneObject.Name);
            }
            if (includeChildren)
            {
                shape *= ColumnMatrix.InverseAffine(root);
            }
            if (checkBounds)
            {
                Vector3 p = shape.Translation;
                if (p.X < validBounds.X || p.Z < validBounds.Y || p.X > validBounds.Z || p.Z > validBounds.W)
                {
                    throw new InvalidDataException("Collider out of bounds: " + p.ToString("G", CultureInfo.InvariantCulture) + " " + sceneObject.Name + ":" + candidate.SceneObject.Name);
                }
            }
            shapes.Add(new CollisionData(shape, size * scale, type, layers));
        }

        foreach (PresentationCollider box in colliders)
        {
            if (box.Shape == ColliderShape.Box && box.Enabled && !box.IsTrigger && GetCollisionLayer(box.SceneObject.Layer) is var layers and not CollisionLayer.None)
            {
                Add(box, box.Center, box.Size, CollisionType.Box, layers);
            }
        }
        foreach (PlaneCollision plane in planes)
        {
            if (GetCollisionLayer(plane.SceneObject.Layer) is var layers and not CollisionLayer.None)
            {
                Add(plane, plane.Center, new Vector3(plane.Size.X, 0f, plane.Size.Y), plane.DoubleSided ? CollisionType.PlaneDoubleSided : CollisionType.Plane, layers);
            }
        }
        foreach (PresentationCollider sphere in colliders)
        {
            if (sphere.Shape == ColliderShape.Sphere && sphere.Enabled && !sphere.IsTrigger && GetCollisionLayer(sphere.SceneObject.Layer) is var layers and not CollisionLayer.None)
            {
                Add(sphere, sphere.Center, new Vector3(sphere.Radius), CollisionType.Sphere, layers);
            }
        }
    }

    /// <summary>Whether <paramref name="sceneObject"/> or one of its parents, active or not, carries a component of one of <paramref name="types"/>.</summary>
    public static bool HasParentOfType(SceneObject sceneObject, IReadOnlyList<Type> types)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        ArgumentNullException.ThrowIfNull(types);
        for (Transform? t = sceneObject.Transform; t != null; t = t.Parent)
        {
            foreach (Type type in types)
            {
                if (t.SceneObject.GetComponent(type) != null)
                {
                    return true;
                }
            }
        }
        return false;
    }

    private static bool HasBoxCollider(SceneObject obj)
    {
        foreach (PresentationCollider collider in obj.GetComponents<PresentationCollider>())
        {
            if (collider.Shape == ColliderShape.Box)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The object's world position and rotation, with unit scale.</summary>
    private static Matrix4x4 WorldPlacement(SceneObject obj) => ColumnMatrix.TRS(obj.Transform.Position, obj.Transform.Rotation, Vector3.One);

    /// <summary>
    /// <paramref name="matrix"/> with its three axes divided by their scale, which <paramref name="scale"/> returns:
    /// each axis's length, negative where the object's own scale (<paramref name="lossyScale"/>) is.
    /// </summary>
    private static Matrix4x4 WithoutScale(Matrix4x4 matrix, Vector3 lossyScale, out Vector3 scale)
    {
        scale = new Vector3(
            MathF.CopySign(AxisLength(matrix, 0), lossyScale.X),
            MathF.CopySign(AxisLength(matrix, 1), lossyScale.Y),
            MathF.CopySign(AxisLength(matrix, 2), lossyScale.Z));
        for (int i = 0; i < 3; i++)
        {
            float s = i == 0 ? scale.X : i == 1 ? scale.Y : scale.Z;
            if (s != 1f && s != 0f)
            {
                Vector4 column = ColumnMatrix.GetColumn(matrix, i);
                ColumnMatrix.SetColumn(ref matrix, i, new Vector4(column.X / s, column.Y / s, column.Z / s, column.W));
            }
        }
        return matrix;
    }

    private static float AxisLength(in Matrix4x4 matrix, int index)
    {
        Vector4 column = ColumnMatrix.GetColumn(matrix, index);
        float length = new Vector3(column.X, column.Y, column.Z).Length();
        return MathF.Abs(length - 1f) <= c_unitScaleTolerance ? 1f : length;
    }

    private static string AssetPathOf(ClientServerData? data)
    {
        if (data == null)
        {
            return "";
        }
        return data.m_resourcePath.Length > 0 ? data.m_resourcePath : data.ResourcePath;
    }
}

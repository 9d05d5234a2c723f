/*
 * Cloning takes two passes. CopyTree first creates the objects and components and records each
 * source with its counterpart in a map, then Place copies the serialized fields through the
 * finished map, so a field can refer to something created later in the walk. Place next positions
 * the root, hands it to a parent or to the scene for new objects, and activates the tree last.
 * Both entry points check the template and supply a fresh map, so nothing carries over between
 * calls.
 */
using System.Numerics;

namespace Tavro.Engine;

/// <summary>
/// Copies a scene-object tree: objects, transforms and components with their serialized fields, references inside
/// the tree pointing at the copy's counterparts. The copy is built outside every scene and placed last, so its
/// components are created and enabled once it is active (and not before, for an inactive copy).
/// </summary>
internal static class Instantiator
{
    public static SceneObject Instantiate(SceneObject template, Transform? parent, bool keepWorldPlacement, Vector3? position, Quaternion? rotation)
    {
        if (!EngineObject.Exists(template))
        {
            throw new ArgumentException("The template to instantiate does not exist.", nameof(template));
        }

        var remap = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        SceneObject copy = Place(template, parent, keepWorldPlacement, position, rotation, remap);
        return copy;
    }

    public static T InstantiateComponent<T>(T template, Transform? parent, bool keepWorldPlacement, Vector3? position, Quaternion? rotation)
        where T : Component
    {
        if (!EngineObject.Exists(template) || template.m_sceneObject is null)
        {
            throw new ArgumentException("The template to instantiate does not exist.", nameof(template));
        }

        var remap = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        Place(template.m_sceneObject, parent, keepWorldPlacement, position, rotation, remap);
        // The component's whole object was copied, children included; the map then leads from the
        // given component to its clone, which has the same runtime type, so the cast holds.
        return (T)remap[template];
    }

    private static SceneObject Place(SceneObject template, Transform? parent, bool keepWorldPlacement, Vector3? position, Quaternion? rotation, Dictionary<object, object> remap)
    {
        EngineRuntime runtime = EngineRuntime.Current;
        var pairs = new List<(Component Source, Component Copy)>();
        SceneObject copy = CopyTree(template, null, remap, pairs);
        foreach ((Component source, Component target) in pairs)
        {
            SerializedFieldCopy.CopyFields(source, target, remap);
        }

        Transform t = copy.Transform;
        // A destroyed parent counts as none, and the copy becomes a scene root.
        if (parent is not null && EngineObject.Exists(parent.SceneObject))
        {
            // With an explicit position this conversion is skipped: the copy keeps the template's
            // local rotation and scale under the new parent, and the position is overwritten
            // below.
            if (keepWorldPlacement && position is null)
            {
                Matrix4x4 parentInverse = parent.WorldToLocal;
                t.LocalPosition = ColumnMatrix.MultiplyPoint(parentInverse, template.Transform.Position);
                t.LocalRotation = Quaternion.Inverse(parent.Rotation) * template.Transform.Rotation;
                Vector3 parentScale = parent.LossyScale;
                Vector3 worldScale = template.Transform.LossyScale;
                // Divides per axis so that parent and local scale multiply back to the template's:
                // world scale 2 under a parent scale of 4 gives 0.5. A zero parent axis takes the
                // world scale as it is, since dividing would give infinity or NaN.
                t.LocalScale = new Vector3(
                    parentScale.X == 0f ? worldScale.X : worldScale.X / parentScale.X,
                    parentScale.Y == 0f ? worldScale.Y : worldScale.Y / parentScale.Y,
                    parentScale.Z == 0f ? worldScale.Z : worldScale.Z / parentScale.Z);
            }

            t.AttachDetached(parent);
        }
        else
        {
            // A template that is itself a root needs no conversion, because the local values
            // CopyTree took from it are already its world values.
            if (template.Transform.Parent is not null)
            {
                // A copy of a child becomes a root placed where the original is in the world.
                t.LocalPosition = template.Transform.Position;
                t.LocalRotation = template.Transform.Rotation;
                t.LocalScale = template.Transform.LossyScale;
            }

            runtime.Scenes.ActiveSceneForNewObjects.AddRoot(copy);
        }

        // World values, so they are set only once the copy has its parent or scene.
        if (position is not null)
        {
            t.Position = position.Value;
        }

        if (rotation is not null)
        {
            t.Rotation = rotation.Value;
        }

        runtime.Lifecycle.ActivateTree(copy);
        return copy;
    }

    /// <summary>
    /// Walks depth first, each object before its children; the recursive calls' results can be
    /// dropped because a child attaches itself to the parent copy.
    /// </summary>
    private static SceneObject CopyTree(SceneObject source, SceneObject? parent, Dictionary<object, object> remap, List<(Component, Component)> pairs)
    {
        var copy = new SceneObject(source.Name, scene: null)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        copy.ActiveSelfRaw = source.ActiveSelf;
        copy.Transform.CopyLocalFrom(source.Transform);
        remap[source] = copy;
        if (parent is not null)
        {
            copy.Transform.AttachDetached(parent.Transform);
        }

        foreach (Component component in source.m_components)
        {
            // A destroyed component gets neither a clone nor a map entry.
            if (component.IsDestroyed)
            {
                continue;
            }

            var clone = (Component)SerializedFieldCopy.CreateInstance(component.GetType());
            clone.Enabled = component.Enabled;
            copy.Attach(clone);
            remap[component] = clone;
            // Only queued here: the map is still incomplete until the whole tree has been walked.
            pairs.Add((component, clone));
        }

        foreach (Transform child in source.Transform.Children)
        {
            if (!child.SceneObject.IsDestroyed)
            {
                CopyTree(child.SceneObject, copy, remap, pairs);
            }
        }

        return copy;
    }
}

/*
 * Turns one object or component into a live copy of its whole tree. Instantiate first builds bare
 * objects and components through CloneTree, filling a map from source to copy, then copies fields
 * through CopyPlan, which calls back into MapRef and CopyValue to redirect references by that map.
 * Materialise finally places the tree and propagates activation. The order matters: fields need a
 * complete map, and activation should find the fields filled.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Zeltor.Engine;

/// <summary>
/// Instantiation: copies an object tree with the saved state of every component. References inside the
/// copied tree point to the copies; references outside it (templates, scene objects) are kept.
/// Collections and plain serialisable records are copied, never shared between copies.
/// </summary>
internal static class Cloner
{
    /// <summary>
    /// Given a component, copies the whole tree of its object and returns that component's
    /// counterpart from the map.
    /// </summary>
    public static T Instantiate<T>(T original, Transform? parent, Vector3? position, Quaternion? rotation, bool worldStays, bool asleep = false) where T : EngineObject
    {
        if (original is null || original.destroyed) throw new ArgumentNullException(nameof(original), "the object to instantiate is null or destroyed");
        var srcGo = original as GameObject ?? (original as Component)?.gameObject
            ?? throw new ArgumentException($"cannot instantiate a {original.GetType().Name}");

        // Keys compare by identity, so two objects that count as equal still get separate entries.
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var root = CloneTree(srcGo, map);
        root.name = srcGo.name + "(Clone)";
        // an inactive root wakes nothing below it until whoever made it activates it
        if (asleep) root.activeSelf_ = false;
        // Runs only once the tree is fully mapped, so a field on the first child that points at
        // the last child finds its copy. Transforms are left out because CloneTree already copied
        // their pose.
        foreach (var (src, dst) in map)
            if (src is Component sc && sc is not Transform) CopyFields(sc, (Component)dst, map);

        Materialise(root, parent, position, rotation, worldStays, srcGo);

        if (original is GameObject) return (T)(EngineObject)root;
        return (T)map[original];
    }

    private static GameObject CloneTree(GameObject src, Dictionary<EngineObject, EngineObject> map)
    {
        var go = new GameObject(src.name, (Scene?)null) { tag = src.tag, layer = src.layer };
        go.activeSelf_ = src.activeSelf_;
        go.transform.CopyLocalFrom(src.transform);
        map[src] = go;
        // Mapped by hand, since the component loop below skips transforms and references to them
        // must still lead into the copy.
        map[src.transform] = go.transform;
        foreach (var c in src.components)
        {
            if (c is Transform || c.destroyed) continue;
            var copy = (Component)Activator.CreateInstance(c.GetType())!;
            go.AttachComponent(copy);
            map[c] = copy;
        }
        foreach (var child in src.transform.children)
        {
            if (child.gameObject.destroyed) continue;
            var k = CloneTree(child.gameObject, map);
            k.transform.parent_ = go.transform;
            go.transform.children.Add(k.transform);
        }
        return go;
    }

    /// <summary>
    /// Activation comes last, so by then the tree is marked live and has its parent or scene and
    /// its pose.
    /// </summary>
    private static void Materialise(GameObject root, Transform? parent, Vector3? position, Quaternion? rotation, bool worldStays, GameObject src)
    {
        MarkLive(root);
        var t = root.transform;
        // A parent still marked as an asset is not joined; the copy becomes a root of the creation
        // scene instead.
        if (parent != null && !parent.gameObject.isAsset)
        {
            t.parent_ = parent;
            parent.children.Add(t);
        }
        else
        {
            var scene = World.Current.Scenes.CreationTarget;
            root.ownScene = scene;
            scene.roots.Add(root);
        }
        // A position without a rotation resets the rotation to identity rather than keeping the
        // template's, and a rotation without a position is ignored. With neither position nor
        // worldStays, the copied local pose stands.
        if (position.HasValue)
        {
            t.position = position.Value;
            t.rotation = rotation ?? Quaternion.Identity;
        }
        else if (parent != null && worldStays)
        {
            // keep the template's own pose as a world pose
            t.position = src.transform.localPosition;
            t.rotation = src.transform.localRotation;
        }
        Activation.Propagate(root);
    }

    private static void MarkLive(GameObject go)
    {
        go.isAsset = false;
        foreach (var c in go.components) c.OnLive();
        foreach (var c in go.transform.children) MarkLive(c.gameObject);
    }

    internal static void CopyFields(object src, object dst, Dictionary<EngineObject, EngineObject>? map)
        => CopyPlan.For(src.GetType())(src, dst, map);

    // reference fields: a copy inside the copied tree, else the object itself
    internal static EngineObject? MapRef(EngineObject? eo, Dictionary<EngineObject, EngineObject>? map)
        => eo != null && map != null && map.TryGetValue(eo, out var mapped) ? mapped : eo;

    /// <summary>
    /// Cases are tried in order: plain values pass through, engine objects are mapped, lists and
    /// dictionaries are rebuilt, delegates become null, and structs and records are copied field by
    /// field.
    /// </summary>
    internal static object? CopyValue(object? v, Type declared, Dictionary<EngineObject, EngineObject>? map)
    {
        if (v == null) return null;
        var t = v.GetType();
        if (SerializedMembers.IsPlain(t)) return v;
        if (v is EngineObject eo) return MapRef(eo, map);
        if (SerializedMembers.IsList(t, out var elem))
        {
            var src = (IList)v;
            var dst = SerializedMembers.NewList(t, elem, src.Count);
            for (int i = 0; i < src.Count; i++)
            {
                var e = CopyValue(src[i], elem, map);
                if (t.IsArray) dst[i] = e; else dst.Add(e);
            }
            return dst;
        }
        if (v is Delegate) return null;
        if (v is IDictionary dict && t.GetConstructor(Type.EmptyTypes) != null)
        {
            var d = (IDictionary)Activator.CreateInstance(t)!;
            // Keys are carried over as they are; only the values are copied.
            foreach (DictionaryEntry e in dict) d[e.Key] = CopyValue(e.Value, typeof(object), map);
            return d;
        }
        if (t.IsValueType)
        {
            if (!HasCopyableFields(t)) return v;
            var boxed = v; // the caller handed us a fresh box
            foreach (var f in SerializedMembers.Fields(t))
                f.SetValue(boxed, CopyValue(f.GetValue(v), f.FieldType, map));
            return boxed;
        }
        // plain records: a fresh instance with their saved fields copied, as an engine copies saved data
        var make = CopyPlan.Factory(t);
        // Without a parameterless constructor there is no factory, so the source object itself is
        // returned.
        if (make == null) return v;
        var copy = make();
        CopyPlan.For(t)(v, copy, map);
        return copy;
    }

    private static bool HasCopyableFields(Type t) => SerializedMembers.Fields(t).Any(f => !SerializedMembers.IsPlain(f.FieldType));
}

/*
 * Builds a prototype object tree from JSON in two passes. BuildNode walks the nodes recursively,
 * creating or copying objects, and sends each component's fields through SetFields, which turns
 * JSON into typed values with Convert and stores them by reflection. A "ref" may name an object
 * that is not built yet, so Convert only notes it in the Ctx shared by the whole parse, and Parse
 * resolves the notes once the tree is complete. The where string grows along the way so that a
 * TemplateException can name the spot.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Zeltor.Engine;

/// <summary>
/// Reads a template file: an object tree of name, tag, layer, active, position, rotation, scale,
/// components (a "type" and its fields) and children (or a nested "template" path). References to
/// objects of the same tree are {"ref": "child/path"}; references to other templates {"template": "path"}.
/// </summary>
public static class TemplateLoader
{
    private sealed class Ctx
    {
        public string file = "";
        public GameObject root = null!;
        /// <summary>
        /// References to fill in after the build. The index is the slot within a list, or -1 when
        /// the value goes straight into a member.
        /// </summary>
        public readonly List<(object target, MemberInfo member, string path, Type type, string where, int index)> refs = new();
    }

    /// <summary>
    /// BuildNode rejects other keys, so a misspelt one fails the load rather than being ignored;
    /// "comment" is accepted and has no effect.
    /// </summary>
    private static readonly HashSet<string> NodeKeys = new(StringComparer.Ordinal)
        { "name", "tag", "layer", "active", "position", "rotation", "scale", "components", "children", "template", "set", "comment" };

    /// <summary>The top-level key of a generated file that names its generator; only a file's root may carry it.</summary>
    public const string GeneratedKey = "generated";

    public static GameObject LoadFile(string file, string path)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new TemplateException(file, $"line {e.LineNumber + 1}", "not valid JSON: " + e.Message, e); }
        // Parse must finish before the document is disposed, since elements read from its memory;
        // the noted references hold strings and objects, not elements.
        using (doc) return Parse(doc.RootElement, file, Path.GetFileName(path));
    }

    public static GameObject Parse(JsonElement rootEl, string file, string defaultName)
    {
        var ctx = new Ctx { file = file };
        var root = BuildNode(rootEl, ctx, defaultName, "root", null);
        ctx.root = root;
        foreach (var r in ctx.refs) ResolveRef(r, ctx);
        return root;
    }

    /// <summary>
    /// A null parent marks the file's root. The steps build on each other: template or new object
    /// first, then name, pose and parent link, then components, overrides and children.
    /// </summary>
    private static GameObject BuildNode(JsonElement el, Ctx ctx, string defaultName, string where, Transform? parent)
    {
        if (el.ValueKind != JsonValueKind.Object) throw new TemplateException(ctx.file, where, "an object node must be a JSON object");
        foreach (var p in el.EnumerateObject())
            if (!NodeKeys.Contains(p.Name) && !(parent == null && p.Name == GeneratedKey)) throw new TemplateException(ctx.file, where, $"unknown key '{p.Name}'");

        GameObject go;
        if (el.TryGetProperty("template", out var tp))
        {
            var nestedPath = tp.GetString() ?? "";
            var proto = TemplateStore.LoadStrict(nestedPath) ?? throw new TemplateException(ctx.file, where, $"nested template '{nestedPath}' does not exist");
            // The stored prototype is copied because the name, pose and overrides applied below
            // would otherwise change it for its other users.
            go = CopyPrototype(proto);
        }
        else go = TemplateStore.NewPrototype(defaultName);

        // Named before the error path is extended, so a child Gun under a root Enemy reports as
        // Enemy/Gun.
        if (el.TryGetProperty("name", out var n)) go.name = n.GetString() ?? go.name;
        where = parent == null ? go.name : where + "/" + go.name;
        if (el.TryGetProperty("tag", out var tag)) go.tag = tag.GetString() ?? "Untagged";
        if (el.TryGetProperty("layer", out var layer))
        {
            if (layer.ValueKind == JsonValueKind.Number) go.layer = layer.GetInt32();
            else
            {
                int l = LayerMask.NameToLayer(layer.GetString() ?? "");
                if (l < 0) throw new TemplateException(ctx.file, where, $"unknown layer '{layer.GetString()}'");
                go.layer = l;
            }
        }
        if (el.TryGetProperty("active", out var act)) go.activeSelf_ = act.GetBoolean();
        if (el.TryGetProperty("position", out var pos)) go.transform.localPosition = (Vector3)Convert(pos, typeof(Vector3), ctx, where + ".position", null, null, -1)!;
        if (el.TryGetProperty("rotation", out var rot)) go.transform.localRotation = (Quaternion)Convert(rot, typeof(Quaternion), ctx, where + ".rotation", null, null, -1)!;
        if (el.TryGetProperty("scale", out var sc))
            go.transform.localScale = sc.ValueKind == JsonValueKind.Number ? new Vector3(sc.GetSingle()) : (Vector3)Convert(sc, typeof(Vector3), ctx, where + ".scale", null, null, -1)!;

        if (parent != null)
        {
            go.transform.parent_ = parent;
            parent.children.Add(go.transform);
        }

        if (el.TryGetProperty("components", out var comps))
        {
            int i = 0;
            foreach (var c in comps.EnumerateArray()) AddComponent(go, c, ctx, $"{where}.components[{i++}]");
        }
        if (el.TryGetProperty("set", out var set))
        {
            // overrides on components of a nested template: {"TypeName": {"field": value}}
            foreach (var p in set.EnumerateObject())
            {
                var t = TypeRegistry.FindComponent(p.Name) ?? throw new TemplateException(ctx.file, where, $"unknown component type '{p.Name}'");
                var comp = go.GetComponent(t) ?? throw new TemplateException(ctx.file, where, $"has no {p.Name} to set");
                SetFields(comp, p.Value, ctx, $"{where}.set.{p.Name}");
            }
        }
        if (el.TryGetProperty("children", out var kids))
        {
            int i = 0;
            // The counter moves for named children too, so an unnamed plain child after two named
            // ones is called Child2.
            foreach (var k in kids.EnumerateArray()) BuildNode(k, ctx, $"Child{i++}", where, go.transform);
        }
        return go;
    }

    /// <summary>
    /// Same two steps as Cloner.Instantiate, objects first and fields after, but the result stays a
    /// prototype: nothing here places it in a scene, marks it live or propagates activation.
    /// </summary>
    private static GameObject CopyPrototype(GameObject proto)
    {
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var copy = CloneForTemplate(proto, map);
        foreach (var (src, dst) in map)
            if (src is Component sc && sc is not Transform) Cloner.CopyFields(sc, (Component)dst, map);
        return copy;
    }

    private static GameObject CloneForTemplate(GameObject src, Dictionary<EngineObject, EngineObject> map)
    {
        var go = TemplateStore.NewPrototype(src.name);
        go.tag = src.tag; go.layer = src.layer; go.activeSelf_ = src.activeSelf_;
        go.transform.CopyLocalFrom(src.transform);
        map[src] = go; map[src.transform] = go.transform;
        foreach (var c in src.components)
        {
            if (c is Transform) continue;
            var copy = (Component)Activator.CreateInstance(c.GetType())!;
            go.AttachComponent(copy);
            map[c] = copy;
        }
        foreach (var child in src.transform.children)
        {
            var k = CloneForTemplate(child.gameObject, map);
            k.transform.parent_ = go.transform;
            go.transform.children.Add(k.transform);
        }
        return go;
    }

    private static void AddComponent(GameObject go, JsonElement el, Ctx ctx, string where)
    {
        if (!el.TryGetProperty("type", out var typeEl) || typeEl.GetString() is not { } typeName)
            throw new TemplateException(ctx.file, where, "a component needs a \"type\"");
        if (TypeRegistry.IsAmbiguous(typeName)) throw new TemplateException(ctx.file, where, $"component type '{typeName}' is ambiguous; use its full name");
        var t = TypeRegistry.FindComponent(typeName) ?? throw new TemplateException(ctx.file, where, $"unknown component type '{typeName}'");
        Component comp;
        // An object already has its transform, so an entry of that type sets fields on the
        // existing one instead of attaching a second.
        if (t == typeof(Transform)) comp = go.transform;
        else
        {
            comp = (Component)Activator.CreateInstance(t)!;
            go.AttachComponent(comp);
        }
        SetFields(comp, el, ctx, $"{where} ({typeName})");
    }

    /// <summary>
    /// Writes each JSON key to the member SerializedMembers.Find gives for it, in file order, so a
    /// property setter sees what the keys above it have set. An unknown key fails the load.
    /// </summary>
    private static void SetFields(object target, JsonElement el, Ctx ctx, string where, bool isComponent = true)
    {
        foreach (var p in el.EnumerateObject())
        {
            if (p.Name == "comment") continue;
            // a component's "type" names its class; a plain record may have a field of that name (an animator parameter's kind)
            if (p.Name == "type" && (isComponent || SerializedMembers.Find(target.GetType(), p.Name) == null)) continue;
            var m = SerializedMembers.Find(target.GetType(), p.Name)
                ?? throw new TemplateException(ctx.file, where, $"{target.GetType().Name} has no field '{p.Name}'");
            var ft = SerializedMembers.TypeOf(m);
            object? v;
            // A TemplateException from deeper down passes through unchanged because it names a
            // more exact place; reading errors, such as text where a number belongs, are wrapped
            // with this field's path.
            try { v = Convert(p.Value, ft, ctx, $"{where}.{p.Name}", target, m, -1); }
            catch (TemplateException) { throw; }
            catch (Exception e) when (e is InvalidOperationException or FormatException or JsonException or ArgumentException)
            {
                throw new TemplateException(ctx.file, $"{where}.{p.Name}", $"cannot read a {ft.Name}: {e.Message}", e);
            }
            // Nothing to store yet: ResolveRef writes the member later, and until then it keeps
            // the value it had.
            if (v is PendingRef) continue;
            try { SerializedMembers.Set(m, target, v); }
            catch (TargetInvocationException e) { throw new TemplateException(ctx.file, $"{where}.{p.Name}", e.InnerException?.Message ?? e.Message, e); }
        }
    }

    /// <summary>
    /// Marks a value that is noted but not resolved; null cannot serve, since it is a legal value
    /// to store.
    /// </summary>
    private sealed class PendingRef { public static readonly PendingRef Instance = new(); }

    /// <summary>
    /// Picks the conversion from the target type, after JSON null is dealt with, and recurses into
    /// lists, dictionaries and records. Owner, member and index say where a late reference is to be
    /// written; callers that offer no such place pass null, null and -1.
    /// </summary>
    private static object? Convert(JsonElement v, Type t, Ctx ctx, string where, object? owner, MemberInfo? member, int index)
    {
        var under = Nullable.GetUnderlyingType(t);
        if (under != null) { if (v.ValueKind == JsonValueKind.Null) return null; t = under; }
        if (v.ValueKind == JsonValueKind.Null) return t.IsValueType ? Activator.CreateInstance(t) : null;

        // Other kinds keep their JSON text: 5 becomes "5" and true becomes "true".
        if (t == typeof(string)) return v.ValueKind == JsonValueKind.String ? v.GetString() : v.GetRawText();
        if (t == typeof(bool)) return v.GetBoolean();
        if (t == typeof(int)) return v.GetInt32();
        if (t == typeof(long)) return v.GetInt64();
        if (t == typeof(float)) return v.GetSingle();
        if (t == typeof(double)) return v.GetDouble();
        if (t == typeof(byte)) return v.GetByte();
        if (t.IsEnum)
        {
            // A number is accepted even when no enum name has that value; names must match in
            // case.
            if (v.ValueKind == JsonValueKind.Number) return Enum.ToObject(t, v.GetInt32());
            if (Enum.TryParse(t, v.GetString(), false, out var e)) return e;
            throw new TemplateException(ctx.file, where, $"'{v.GetString()}' is not a {t.Name}");
        }
        if (t == typeof(Vector2)) { var a = Floats(v, 2, ctx, where); return new Vector2(a[0], a[1]); }
        if (t == typeof(Vector3)) { var a = Floats(v, 3, ctx, where); return new Vector3(a[0], a[1], a[2]); }
        if (t == typeof(Quaternion))
        {
            // A lone number is an angle handed to AngleZ, while a list or object holds three
            // angles for Euler.
            if (v.ValueKind == JsonValueKind.Number) return QuaternionUtil.AngleZ(v.GetSingle());
            var a = Floats(v, 3, ctx, where);
            return QuaternionUtil.Euler(a[0], a[1], a[2]);
        }
        if (t == typeof(Color))
        {
            if (v.ValueKind == JsonValueKind.String)
                return Color.TryParseHtmlString(v.GetString(), out var c) ? c : throw new TemplateException(ctx.file, where, $"'{v.GetString()}' is not a colour");
            // Missing channels are filled with 1, so [0.5, 0.2] gives (0.5, 0.2, 1, 1).
            var a = Floats(v, 4, ctx, where, 1f);
            return new Color(a[0], a[1], a[2], a[3]);
        }
        if (t == typeof(LayerMask))
        {
            if (v.ValueKind == JsonValueKind.Number) return new LayerMask(v.GetInt32());
            var names = v.ValueKind == JsonValueKind.Array ? v.EnumerateArray().Select(x => x.GetString() ?? "").ToArray() : new[] { v.GetString() ?? "" };
            foreach (var nm in names) if (LayerMask.NameToLayer(nm) < 0) throw new TemplateException(ctx.file, where, $"unknown layer '{nm}'");
            return new LayerMask(LayerMask.GetMask(names));
        }
        // A sprite that LoadSprite does not find is replaced by a new one made from the key, while
        // a missing text resource below fails the load.
        if (t == typeof(Sprite)) { var k = v.GetString() ?? ""; return Resources.LoadSprite(k) ?? new Sprite(k); }
        if (t == typeof(AudioClip)) return Resources.LoadAudio(v.GetString() ?? "");
        if (t == typeof(TextAsset))
            return Resources.LoadTextAsset(v.GetString() ?? "") ?? throw new TemplateException(ctx.file, where, $"no text resource '{v.GetString()}'");

        if (SerializedMembers.IsEngineRef(t))
        {
            if (v.ValueKind != JsonValueKind.Object) throw new TemplateException(ctx.file, where, "an object reference is {\"ref\": path} or {\"template\": path}");
            if (v.TryGetProperty("template", out var tp))
            {
                var proto = TemplateStore.LoadStrict(tp.GetString() ?? "") ?? throw new TemplateException(ctx.file, where, $"template '{tp.GetString()}' does not exist");
                // This hands out the stored prototype itself, or a component on it, not a copy as
                // a nested template does.
                return ObjectAs(proto, t, ctx, where);
            }
            if (v.TryGetProperty("ref", out var rp))
            {
                if (owner == null || member == null) throw new TemplateException(ctx.file, where, "a reference cannot stand here");
                ctx.refs.Add((owner, member, rp.GetString() ?? "", t, where, index));
                return PendingRef.Instance;
            }
            throw new TemplateException(ctx.file, where, "an object reference is {\"ref\": path} or {\"template\": path}");
        }

        if (SerializedMembers.IsList(t, out var elem))
        {
            if (v.ValueKind != JsonValueKind.Array) throw new TemplateException(ctx.file, where, "expected a list");
            int count = v.GetArrayLength();
            var list = SerializedMembers.NewList(t, elem, count);
            int i = 0;
            // The holder wraps the same list that is returned, so a slot filled later by
            // ResolveRef shows up wherever that list is stored.
            var holder = new ListHolder(list, t.IsArray);
            foreach (var item in v.EnumerateArray())
            {
                var e = Convert(item, elem, ctx, $"{where}[{i}]", holder, ListHolder.Member, i);
                // An unresolved reference leaves null in its place, which keeps positions in step:
                // a reference third in the list is later written to list[2].
                if (t.IsArray) list[i] = e is PendingRef ? null : e; else list.Add(e is PendingRef ? null : e);
                i++;
            }
            return list;
        }

        if (typeof(IDictionary).IsAssignableFrom(t) && t.IsGenericType)
        {
            var args = t.GetGenericArguments();
            var d = (IDictionary)Activator.CreateInstance(t)!;
            foreach (var p in v.EnumerateObject())
            {
                // Key text is converted under the invariant culture, so the result does not depend
                // on the machine's locale; "3" becomes 3 for an int key.
                object key = args[0] == typeof(string) ? p.Name : System.Convert.ChangeType(p.Name, args[0], CultureInfo.InvariantCulture);
                // Assigning through the indexer lets the last of two equal keys win.
                d[key] = Convert(p.Value, args[1], ctx, $"{where}.{p.Name}", null, null, -1);
            }
            return d;
        }

        if (v.ValueKind == JsonValueKind.Object && (t.IsClass || t.IsValueType) && !t.IsAbstract)
        {
            var obj = Activator.CreateInstance(t)!;
            SetFields(obj, v, ctx, where, isComponent: false);
            return obj;
        }
        throw new TemplateException(ctx.file, where, $"cannot read a {t.Name} from {v.ValueKind}");
    }

    private sealed class ListHolder
    {
        /// <summary>
        /// Only has to be non-null to pass the owner check in Convert; ResolveRef recognises the
        /// holder and writes by index instead.
        /// </summary>
        public static readonly MemberInfo Member = typeof(ListHolder).GetField(nameof(list))!;
        public readonly IList list;
        public readonly bool isArray;
        public ListHolder(IList l, bool a) { list = l; isArray = a; }
    }

    /// <summary>
    /// Reads up to n numbers from a list, or named keys from an object. Short lists keep the fill
    /// for the rest, so [1, 2] read as three gives (1, 2, 0), and entries beyond n are ignored.
    /// </summary>
    private static float[] Floats(JsonElement v, int n, Ctx ctx, string where, float fill = 0f)
    {
        var r = new float[n];
        for (int i = 0; i < n; i++) r[i] = fill;
        if (n == 4) { r[3] = 1f; }
        if (v.ValueKind == JsonValueKind.Array)
        {
            int i = 0;
            foreach (var x in v.EnumerateArray()) { if (i < n) r[i] = x.GetSingle(); i++; }
            if (i < 2) throw new TemplateException(ctx.file, where, $"expected at least 2 numbers");
            return r;
        }
        if (v.ValueKind == JsonValueKind.Object)
        {
            string[] keys = n == 4 ? new[] { "r", "g", "b", "a" } : new[] { "x", "y", "z" };
            // An absent key keeps its fill and no minimum applies: {"y": 5} read as three gives
            // (0, 5, 0).
            for (int i = 0; i < Math.Min(n, keys.Length); i++) if (v.TryGetProperty(keys[i], out var x)) r[i] = x.GetSingle();
            return r;
        }
        throw new TemplateException(ctx.file, where, "expected a list of numbers");
    }

    private static object? ObjectAs(GameObject go, Type t, Ctx ctx, string where)
    {
        if (t == typeof(GameObject)) return go;
        if (t == typeof(Transform)) return go.transform;
        return go.GetComponent(t) ?? throw new TemplateException(ctx.file, where, $"'{go.name}' has no {t.Name}");
    }

    private static void ResolveRef((object target, MemberInfo member, string path, Type type, string where, int index) r, Ctx ctx)
    {
        // An empty path or a dot means the root itself; other paths are looked up from the file's
        // root, not from the object that holds the reference.
        var p = r.path.Trim();
        Transform? t = p is "" or "." ? ctx.root.transform : ctx.root.transform.Find(p);
        if (t == null) throw new TemplateException(ctx.file, r.where, $"no object '{p}' in this template");
        var value = ObjectAs(t.gameObject, r.type, ctx, r.where);
        // List slots are set by index, which works for arrays and lists alike because Convert
        // already put a null in the slot.
        if (r.target is ListHolder lh) lh.list[r.index] = value;
        else SerializedMembers.Set(r.member, r.target, value);
    }
}

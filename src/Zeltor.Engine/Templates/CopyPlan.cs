using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Zeltor.Engine;

/// <summary>
/// How the saved fields of one type are copied, compiled once per type: plain fields (numbers, enums,
/// strings, structs of those) are assigned directly, references to engine objects are mapped into the
/// copied tree, and only collections, records and structs holding references go through the general copy.
/// A pool that runs short copies a template in the middle of a fight, so the common fields must not box.
/// </summary>
internal static class CopyPlan
{
    public delegate void Copier(object src, object dst, Dictionary<EngineObject, EngineObject>? map);

    private static readonly ConcurrentDictionary<Type, Copier> plans = new();
    private static readonly ConcurrentDictionary<Type, Func<object>?> factories = new();

    private static readonly MethodInfo mapRef = typeof(Cloner).GetMethod(nameof(Cloner.MapRef), BindingFlags.Static | BindingFlags.NonPublic)!;
    private static readonly MethodInfo copyValue = typeof(Cloner).GetMethod(nameof(Cloner.CopyValue), BindingFlags.Static | BindingFlags.NonPublic)!;

    public static Copier For(Type t) => plans.GetOrAdd(t, Build);

    /// <summary>A parameterless constructor of a record type as a call, or null when it has none.</summary>
    public static Func<object>? Factory(Type t) => factories.GetOrAdd(t, static t =>
    {
        var ctor = t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return ctor == null ? null : Expression.Lambda<Func<object>>(Expression.New(ctor)).Compile();
    });

    private static Copier Build(Type t)
    {
        var fields = SerializedMembers.Fields(t);
        if (fields.Length == 0) return static (_, _, _) => { };
        var src = Expression.Parameter(typeof(object), "src");
        var dst = Expression.Parameter(typeof(object), "dst");
        var map = Expression.Parameter(typeof(Dictionary<EngineObject, EngineObject>), "map");
        var s = Expression.Variable(t, "s");
        var d = Expression.Variable(t, "d");
        var body = new List<Expression> { Expression.Assign(s, Expression.Convert(src, t)), Expression.Assign(d, Expression.Convert(dst, t)) };
        foreach (var f in fields)
        {
            var ft = f.FieldType;
            Expression from = Expression.Field(s, f);
            Expression value;
            if (SerializedMembers.IsPlain(ft)) value = from;
            else if (typeof(EngineObject).IsAssignableFrom(ft))
                value = Expression.Convert(Expression.Call(mapRef, from, map), ft);
            else
                value = Expression.Convert(Expression.Call(copyValue, Expression.Convert(from, typeof(object)), Expression.Constant(ft, typeof(Type)), map), ft);
            body.Add(Expression.Assign(Expression.Field(d, f), value));
        }
        return Expression.Lambda<Copier>(Expression.Block(new[] { s, d }, body), src, dst, map).Compile();
    }
}

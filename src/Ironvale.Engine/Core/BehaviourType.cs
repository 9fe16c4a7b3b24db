using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using Ironvale.Engine.Dynamics;

namespace Ironvale.Engine.Core;

/// <summary>
/// What the engine needs to know about one component type, worked out once: which per-frame moments and
/// collision handler it declares, the fields a copy takes over, and its named operations (messages, delayed
/// calls, animation events) compiled into direct calls, so calling one costs no reflection and no argument array.
/// </summary>
internal sealed class BehaviourType
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly ConcurrentDictionary<Type, BehaviourType> Types = new();

    private readonly ConcurrentDictionary<(string Name, Type? Arg), Action<Behaviour, object?>?> _operations = new();
    private readonly ConcurrentDictionary<(string Name, int Kind), object?> _receivers = new();
    private Action<Component, Component, Func<object?, object?>>? _copy;

    private BehaviourType(Type type)
    {
        Type = type;
        if (!typeof(Behaviour).IsAssignableFrom(type)) return;
        DeclaresEarlyUpdate = Declares(type, "EarlyUpdate", Type.EmptyTypes);
        DeclaresUpdate = Declares(type, "Update", Type.EmptyTypes);
        DeclaresFixedUpdate = Declares(type, "FixedUpdate", Type.EmptyTypes);
        DeclaresLateUpdate = Declares(type, "LateUpdate", Type.EmptyTypes);
        DeclaresCollisionEnter = Declares(type, "OnCollisionEnter", [typeof(Collision)]);
        if (type.Assembly != typeof(Behaviour).Assembly) BindOperationsAhead(type);
    }

    /// <summary>The descriptor of a type (made the first time it is asked for).</summary>
    public static BehaviourType Of(Type type) => Types.GetOrAdd(type, static t => new BehaviourType(t));

    public Type Type { get; }
    public bool DeclaresEarlyUpdate { get; }
    public bool DeclaresUpdate { get; }
    public bool DeclaresFixedUpdate { get; }
    public bool DeclaresLateUpdate { get; }
    public bool DeclaresCollisionEnter { get; }

    /// <summary>
    /// Copies the fields declared below <see cref="Component"/> and <see cref="Behaviour"/>, public and private,
    /// most derived type first, from a template into a copy, each value passed through <c>remap</c>.
    /// </summary>
    public Action<Component, Component, Func<object?, object?>> CopyFields => _copy ??= CompileCopy(Type);

    /// <summary>
    /// The operation of that name taking nothing (<paramref name="argType"/> null) or one parameter an
    /// <paramref name="argType"/> fits, the most derived declaration first; null when there is none.
    /// </summary>
    public Action<Behaviour, object?>? Operation(string name, Type? argType) =>
        _operations.GetOrAdd((name, argType), static (k, t) => Compile(FindMethod(t, k.Name, k.Arg)), Type);

    /// <summary>A receiver another part of the engine builds for this type once and keeps here (animation events).</summary>
    public T? Receiver<T>(string name, int kind, Func<Type, string, int, T?> build) where T : class =>
        (T?)_receivers.GetOrAdd((name, kind), static (k, s) => s.build(s.type, k.Name, k.Kind), (type: Type, build));

    private static bool Declares(Type t, string name, Type[] parameters)
    {
        var m = t.GetMethod(name, Instance, parameters);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }

    private static readonly MethodInfo SetByReflection = typeof(BehaviourType).GetMethod(nameof(SetField), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo UnboxMethod = typeof(BehaviourType).GetMethod(nameof(Unbox), BindingFlags.NonPublic | BindingFlags.Static)!;

    private static Action<Component, Component, Func<object?, object?>> CompileCopy(Type type)
    {
        var dst = Expression.Parameter(typeof(Component), "copy");
        var src = Expression.Parameter(typeof(Component), "template");
        var remap = Expression.Parameter(typeof(Func<object?, object?>), "remap");
        var body = new List<Expression>();
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var f in t.GetFields(Instance | BindingFlags.DeclaredOnly))
            {
                var from = Expression.Field(Expression.Convert(src, t), f);
                var mapped = Expression.Invoke(remap, Expression.Convert(from, typeof(object)));
                // Read-only fields cannot be assigned in an expression; they are few and copied by reflection.
                body.Add(f.IsInitOnly
                    ? Expression.Call(SetByReflection, Expression.Constant(f), dst, mapped)
                    : Expression.Assign(Expression.Field(Expression.Convert(dst, t), f), Expression.Call(UnboxMethod.MakeGenericMethod(f.FieldType), mapped)));
            }
        }
        if (body.Count == 0) return static (_, _, _) => { };
        return Expression.Lambda<Action<Component, Component, Func<object?, object?>>>(Expression.Block(body), dst, src, remap).Compile();
    }

    private static void SetField(FieldInfo f, Component copy, object? value) => f.SetValue(copy, value);

    private static T Unbox<T>(object? value) => value is null ? default! : (T)value;

    /// <summary>Walks from the type to its bases; the first fitting declaration wins, private ones included.</summary>
    internal static MethodInfo? FindMethod(Type type, string name, Type? argType)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Instance | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (argType is null && ps.Length == 0) return m;
                if (argType is not null && ps.Length == 1 && ps[0].ParameterType.IsAssignableFrom(argType)) return m;
            }
        }
        return null;
    }

    // A game's behaviours call their own operations by name later (delayed calls, messages): the ones that take
    // nothing and return nothing are bound as the type is first met, while its scene loads, so the first
    // delayed call in the middle of a fight finds its call made. Bound directly rather than compiled: a scene
    // has hundreds of them. The most derived declaration of a name wins, as a look-up by name finds it.
    private void BindOperationsAhead(Type type)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // The engine's own base types are left to the look-up by name: nobody delays a call of theirs.
        for (var t = type; t is not null && t != typeof(Behaviour) && t != typeof(object); t = t.BaseType)
        {
            Type? open = null;
            foreach (var m in t.GetMethods(Instance | BindingFlags.DeclaredOnly))
            {
                if (m.IsGenericMethodDefinition || m.GetParameters().Length != 0 || !seen.Add(m.Name)) continue;
                if (m.ReturnType != typeof(void) || m.IsAbstract || m.DeclaringType is not { IsValueType: false } owner || owner.ContainsGenericParameters) continue;
                // A call on the declaring type, seen as one on any behaviour: it is only ever called with
                // behaviours of exactly this type (the descriptor is the type's own), and both take one reference.
                open ??= typeof(Action<>).MakeGenericType(owner);
                var call = Unsafe.As<Action<Behaviour>>(Delegate.CreateDelegate(open, m));
                _operations.TryAdd((m.Name, null), (b, _) => call(b));
            }
        }
    }

    private static Action<Behaviour, object?>? Compile(MethodInfo? method)
    {
        if (method is null) return null;
        var b = Expression.Parameter(typeof(Behaviour), "b");
        var arg = Expression.Parameter(typeof(object), "arg");
        var ps = method.GetParameters();
        Expression[] args = ps.Length == 0 ? [] : [Expression.Convert(arg, ps[0].ParameterType)];
        // What the operation returns is dropped, as a message drops it.
        Expression call = Expression.Call(Expression.Convert(b, method.DeclaringType!), method, args);
        return Expression.Lambda<Action<Behaviour, object?>>(call, b, arg).Compile();
    }
}

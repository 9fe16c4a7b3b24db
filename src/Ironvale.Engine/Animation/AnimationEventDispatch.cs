/*
 * Turns a clip event's name and argument kind into a call on each matching behaviour of a scene
 * object. Send asks the behaviour type's descriptor for a receiver and passes Build as the
 * factory; Build lets Pick choose a method, then wraps it through Direct or, failing that,
 * Compiled. Prepare makes the same look-ups ahead of time without calling anything. Whichever
 * wrapper is used, the result takes the behaviour and the event, and reads its argument from the
 * event on each call.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;

namespace Ironvale.Engine.Animation;

/// <summary>
/// Delivers animation events to the behaviours of an object. Receivers are found once per behaviour type,
/// event name and argument kind and compiled into direct calls, so firing an event costs no reflection
/// and no allocation.
/// </summary>
internal static class AnimationEventDispatch
{
    // One delegate for every look-up, so asking the type's descriptor allocates nothing.
    private static readonly Func<Type, string, int, Action<Behaviour, AnimationEvent>?> BuildReceiver =
        static (type, name, kind) => Build(type, name, (AnimationEventArgument)kind);

    /// <summary>
    /// Compiled expression trees call these helpers through their MethodInfo. The flags must match
    /// how the helpers are declared (private, static), or the look-up yields null.
    /// </summary>
    private static readonly MethodInfo StartReturnedMethod = typeof(AnimationEventDispatch).GetMethod(nameof(StartReturned), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo FloatArgMethod = typeof(AnimationEventDispatch).GetMethod(nameof(FloatArg), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo IntArgMethod = typeof(AnimationEventDispatch).GetMethod(nameof(IntArg), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo BoxedArgMethod = typeof(AnimationEventDispatch).GetMethod(nameof(BoxedArg), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>Calls the event's operation on every behaviour of the object that has one (none is fine).</summary>
    public static void Send(SceneObject target, AnimationEvent e)
    {
        var components = target._components;
        // An index loop that reads Count again each round, because a receiver may change the
        // component list while it runs.
        for (int i = 0; i < components.Count; i++)
        {
            // Animators are passed over, so an event cannot call an operation of the animator
            // itself. The destroyed check is made per component, so a behaviour destroyed by an
            // earlier receiver of this event is skipped too.
            if (components[i] is not Behaviour b || b._destroyed || b is Animator) continue;
            var receiver = BehaviourType.Of(b.GetType()).Receiver(e.FunctionName, (int)e.Argument, BuildReceiver);
            if (receiver is null) continue;
            FrameProbe.Enter(b, e.FunctionName);
            try
            {
                // The try sits inside the loop, so one failing behaviour does not keep the event
                // from the next. With RethrowFaults set the filter declines and the exception
                // leaves Send, but the probe entry is still closed by the finally.
                receiver(b, e);
            }
            catch (Exception ex) when (!GameEngine.Current.RethrowFaults)
            {
                Log.Error($"{b.GetType().Name}.{e.FunctionName} on '{target.Name}' failed (animation event): {ex.GetType().Name}: {ex.Message}");
            }
            finally { FrameProbe.Leave(); }
        }
    }

    /// <summary>
    /// Finds now the receivers of every event the controller's clips carry, on the behaviours the object has:
    /// done as an animator takes a controller on, so an event first fired in the middle of a fight costs nothing.
    /// </summary>
    public static void Prepare(SceneObject target, AnimatorController controller)
    {
        var components = target._components;
        foreach (var clip in controller._clips)
        {
            foreach (var e in clip._events)
            {
                for (int i = 0; i < components.Count; i++)
                {
                    // The result is dropped; the look-up itself is the point. The filter and the
                    // key must stay the same as in Send, or the receivers prepared here are not
                    // the ones asked for later.
                    if (components[i] is Behaviour b && !b._destroyed && b is not Animator) BehaviourType.Of(b.GetType()).Receiver(e.FunctionName, (int)e.Argument, BuildReceiver);
                }
            }
        }
    }

    /// <summary>
    /// Null means the type has no fitting operation, and Send then skips the behaviour.
    /// </summary>
    private static Action<Behaviour, AnimationEvent>? Build(Type type, string name, AnimationEventArgument kind)
    {
        var method = Pick(type, name, kind);
        if (method is null) return null;
        return Direct(method) ?? Compiled(method);
    }

    // The common receivers are bound directly, which costs far less than compiling them: a fight scene
    // finds a few hundred as its animators take their controllers on.
    private static Action<Behaviour, AnimationEvent>? Direct(MethodInfo method)
    {
        // The binders are generic over the declaring type with a class constraint, so a struct or
        // an open generic type cannot be used as T and is left to Compiled.
        if (method.DeclaringType is not { IsValueType: false, ContainsGenericParameters: false } owner) return null;
        var ps = method.GetParameters();
        var arg = ps.Length == 0 ? null : ps[0].ParameterType;
        // Only exact return types count here. An operation such as IEnumerator Foo(string) matches
        // no arm, since the steps arm needs an empty parameter list and the others need void; it
        // gives null and goes to Compiled, as do enum and object parameters and other return
        // types.
        MethodInfo? binder = (method.ReturnType == typeof(IEnumerator), method.ReturnType == typeof(void)) switch
        {
            (true, _) when arg is null => BindStepsMethod,
            (_, true) when arg is null => BindNoneMethod,
            (_, true) when arg == typeof(string) => BindStringMethod,
            (_, true) when arg == typeof(float) => BindFloatMethod,
            (_, true) when arg == typeof(int) => BindIntMethod,
            (_, true) when arg == typeof(AnimationEvent) => BindEventMethod,
            _ => null,
        };
        // Reflection invokes the binder once per receiver built; the delegate it returns then
        // calls the method without reflection.
        return (Action<Behaviour, AnimationEvent>?)binder?.MakeGenericMethod(owner).Invoke(null, [method]);
    }

    private static readonly MethodInfo BindNoneMethod = Binder(nameof(BindNone));
    private static readonly MethodInfo BindStepsMethod = Binder(nameof(BindSteps));
    private static readonly MethodInfo BindStringMethod = Binder(nameof(BindString));
    private static readonly MethodInfo BindFloatMethod = Binder(nameof(BindFloat));
    private static readonly MethodInfo BindIntMethod = Binder(nameof(BindInt));
    private static readonly MethodInfo BindEventMethod = Binder(nameof(BindEvent));

    private static MethodInfo Binder(string name) => typeof(AnimationEventDispatch).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!;

    private static Action<Behaviour, AnimationEvent> BindNone<T>(MethodInfo m) where T : class
    {
        // An open instance delegate: the method's target becomes the first argument, so one
        // delegate serves every behaviour of the type. The cast goes through object because C# has
        // no direct conversion from Behaviour to T.
        var call = m.CreateDelegate<Action<T>>();
        return (b, _) => call((T)(object)b);
    }

    private static Action<Behaviour, AnimationEvent> BindSteps<T>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Func<T, IEnumerator>>();
        return (b, _) => StartReturned(b, call((T)(object)b));
    }

    private static Action<Behaviour, AnimationEvent> BindString<T>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Action<T, string>>();
        return (b, e) => call((T)(object)b, e.StringParameter);
    }

    private static Action<Behaviour, AnimationEvent> BindFloat<T>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Action<T, float>>();
        return (b, e) => call((T)(object)b, FloatArg(e));
    }

    private static Action<Behaviour, AnimationEvent> BindInt<T>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Action<T, int>>();
        return (b, e) => call((T)(object)b, IntArg(e));
    }

    private static Action<Behaviour, AnimationEvent> BindEvent<T>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Action<T, AnimationEvent>>();
        return (b, e) => call((T)(object)b, e);
    }

    /// <summary>
    /// Builds (b, e) =&gt; ((DeclaringType)b).Method(argument). The lambda is typed as an Action,
    /// so a value the operation returns, such as a bool, is discarded.
    /// </summary>
    private static Action<Behaviour, AnimationEvent> Compiled(MethodInfo method)
    {
        var b = Expression.Parameter(typeof(Behaviour), "b");
        var e = Expression.Parameter(typeof(AnimationEvent), "e");
        var ps = method.GetParameters();
        Expression[] args = ps.Length == 0 ? [] : [Argument(ps[0].ParameterType, e)];
        Expression call = Expression.Call(Expression.Convert(b, method.DeclaringType!), method, args);
        // An operation that returns steps runs them as a timed sequence of its behaviour, as a message would.
        if (typeof(IEnumerator).IsAssignableFrom(method.ReturnType))
        {
            call = Expression.Call(StartReturnedMethod, b, Expression.Convert(call, typeof(IEnumerator)));
        }
        return Expression.Lambda<Action<Behaviour, AnimationEvent>>(call, b, e).Compile();
    }

    private static Expression Argument(Type p, ParameterExpression e)
    {
        if (p == typeof(AnimationEvent)) return e;
        if (p == typeof(string)) return Expression.Property(e, nameof(AnimationEvent.StringParameter));
        if (p == typeof(float)) return Expression.Call(FloatArgMethod, e);
        if (p == typeof(int)) return Expression.Call(IntArgMethod, e);
        // An enum parameter receives the event's int converted to the enum type, with no check
        // that the value is a named member.
        if (p.IsEnum) return Expression.Convert(Expression.Call(IntArgMethod, e), p);
        return Expression.Call(BoxedArgMethod, e); // object
    }

    /// <summary>The receiving operation: the overload that best fits the event's argument, the most derived first.</summary>
    private static MethodInfo? Pick(Type type, string name, AnimationEventArgument kind)
    {
        // Parameter types in order of fit, where null stands for no parameters. For a Float event
        // with Foo() and Foo(int), Foo() wins; with Foo(int) alone, 2.7 arrives as 2. Enum
        // parameters are considered only for Int events and events without an argument.
        Type?[] preference = kind switch
        {
            AnimationEventArgument.String => [typeof(string), typeof(AnimationEvent), typeof(object), null, typeof(float), typeof(int)],
            AnimationEventArgument.Float => [typeof(float), typeof(AnimationEvent), typeof(object), null, typeof(int), typeof(string)],
            AnimationEventArgument.Int => [typeof(int), typeof(Enum), typeof(AnimationEvent), typeof(object), null, typeof(float), typeof(string)],
            _ => [null, typeof(AnimationEvent), typeof(string), typeof(float), typeof(int), typeof(Enum), typeof(object)],
        };
        var candidates = new List<MethodInfo>();
        foreach (var m in DeclaredOf(type))
        {
            if (m.Name == name) candidates.Add(m);
        }
        // Fit is the outer loop, so it outranks depth: for a String event, a base type's
        // Foo(string) beats a derived type's Foo(). Depth decides only between equal fits. Methods
        // with two or more parameters never match.
        foreach (var want in preference)
        {
            foreach (var m in candidates)
            {
                var ps = m.GetParameters();
                if (want is null ? ps.Length == 0 : ps.Length == 1 && Fits(ps[0].ParameterType, want)) return m;
            }
        }
        return null;
    }

    // Each type's operations, the most derived type's first, looked up once: an animator's events ask by name,
    // a few dozen names of each type.
    private static readonly ConcurrentDictionary<Type, MethodInfo[]> Declared = new();

    private static MethodInfo[] DeclaredOf(Type type) => Declared.GetOrAdd(type, static t =>
    {
        var list = new List<MethodInfo>();
        // Walks up one type at a time with DeclaredOnly, because a plain look-up on the derived
        // type omits private methods of its bases. Stopping at Behaviour keeps the engine's own
        // methods from being called by event name.
        for (var x = t; x is not null && x != typeof(Behaviour) && x != typeof(object); x = x.BaseType)
        {
            foreach (var m in x.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!m.IsGenericMethodDefinition && !m.IsAbstract) list.Add(m);
            }
        }
        return [.. list];
    });

    /// <summary>
    /// Types must be equal, not merely assignable: a long or an interface parameter is not matched.
    /// Enum is the exception and accepts any enum type.
    /// </summary>
    private static bool Fits(Type parameter, Type want) => want == typeof(Enum) ? parameter.IsEnum : parameter == want;

    private static float FloatArg(AnimationEvent e) => e.Argument == AnimationEventArgument.Int ? e.IntParameter : e.FloatParameter;

    /// <summary>
    /// The cast drops the fraction toward zero, so 2.7 gives 2 and -2.7 gives -2.
    /// </summary>
    private static int IntArg(AnimationEvent e) => e.Argument == AnimationEventArgument.Float ? (int)e.FloatParameter : e.IntParameter;

    /// <summary>
    /// Each arm converts to object by itself, so an int arrives as a boxed int and not as a float.
    /// An event without an argument passes null.
    /// </summary>
    private static object? BoxedArg(AnimationEvent e) => e.Argument switch
    {
        AnimationEventArgument.String => e.StringParameter,
        AnimationEventArgument.Float => e.FloatParameter,
        AnimationEventArgument.Int => e.IntParameter,
        _ => null,
    };

    /// <summary>
    /// Calling an iterator method runs none of its body; RunSequence is what sets the steps going.
    /// An operation may return null to start nothing.
    /// </summary>
    private static void StartReturned(Behaviour b, IEnumerator? steps)
    {
        if (steps is not null) b.RunSequence(steps);
    }
}

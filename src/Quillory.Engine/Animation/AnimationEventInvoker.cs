using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Quillory.Engine;

/// <summary>
/// Finds the method an animation event names on a component type and calls it. The lookup runs once per type and
/// name and ends in a delegate bound to the method, so firing an event costs a dictionary look-up and a call.
/// </summary>
internal static class AnimationEventInvoker
{
    private static readonly ConcurrentDictionary<(Type Type, string Name, AnimationEventArgument Argument), Func<Component, AnimationEvent, object?>?> Cache = new();

    private static readonly Type[] Accepted = [typeof(int), typeof(float), typeof(string), typeof(AnimationEvent)];

    /// <summary>The call for this event on this component type, or null when the type has no such method.</summary>
    public static Func<Component, AnimationEvent, object?>? For(Type type, AnimationEvent e)
    {
        // An event reaches the same few component types at every firing: it keeps their calls itself, sparing the
        // shared look-up (which hashes the method's name) on every component at every firing.
        var known = Volatile.Read(ref e.Calls);
        for (var i = 0; i < known.Length; i++)
        {
            if (ReferenceEquals(known[i].Type, type)) return known[i].Call;
        }
        var call = Cache.GetOrAdd((type, e.FunctionName, e.Argument), static key => Build(key.Type, key.Name, key.Argument));
        // Clips are shared across runtimes: the list is replaced whole (a call lost to a race is looked up again).
        Volatile.Write(ref e.Calls, [.. known, new KnownCall(type, call)]);
        return call;
    }

    /// <summary>Calls the event on the component; a returned routine is started on it.</summary>
    public static void Invoke(Func<Component, AnimationEvent, object?> call, Component component, AnimationEvent e)
    {
        var result = call(component, e);
        if (result is IEnumerator routine && component.IsAlive()) component.StartRoutine(routine);
    }

    /// <summary>The call an event makes on one component type (null: the type has no such method).</summary>
    internal sealed record KnownCall(Type Type, Func<Component, AnimationEvent, object?>? Call);

    private static Func<Component, AnimationEvent, object?>? Build(Type type, string name, AnimationEventArgument argument)
    {
        var method = Find(type, name, argument);
        if (method is null) return null;
        return Bound(method) ?? Compiled(type, method);
    }

    /// <summary>
    /// The call as a delegate bound straight to the method, for the common shapes (returning nothing or an object, a
    /// routine mostly); null for the others. Binding costs a look-up where compiling an expression costs a method
    /// made and compiled at run time, once per event name and component type in every process.
    /// </summary>
    private static Func<Component, AnimationEvent, object?>? Bound(MethodInfo method)
    {
        var returns = method.ReturnType;
        var declaring = method.DeclaringType!;
        if (returns != typeof(void) && returns.IsValueType) return null;
        var parameters = method.GetParameters();
        var shape = returns == typeof(void) ? "Void" : "Returning";
        if (parameters.Length == 0)
        {
            var calls = typeof(Calls<>).MakeGenericType(declaring);
            return (Func<Component, AnimationEvent, object?>)calls.GetMethod(shape, 0, [typeof(MethodInfo)])!.Invoke(null, [method])!;
        }
        var argument = parameters[0].ParameterType;
        var withArgument = typeof(Calls<>).MakeGenericType(declaring).GetMethod(shape, 1, [typeof(MethodInfo), typeof(Func<,>).MakeGenericType(typeof(AnimationEvent), Type.MakeGenericMethodParameter(0))])!;
        return (Func<Component, AnimationEvent, object?>)withArgument.MakeGenericMethod(argument).Invoke(null, [method, ArgumentOf(argument)])!;
    }

    private static object ArgumentOf(Type parameterType)
    {
        if (parameterType == typeof(int)) return (Func<AnimationEvent, int>)(static e => e.IntParameter);
        if (parameterType == typeof(float)) return (Func<AnimationEvent, float>)(static e => e.FloatParameter);
        if (parameterType == typeof(string)) return (Func<AnimationEvent, string>)(static e => e.StringParameter);
        return (Func<AnimationEvent, AnimationEvent>)(static e => e);
    }

    /// <summary>Calls of a method declared on <typeparamref name="T"/>, as an event makes them on a component.</summary>
    private static class Calls<T> where T : Component
    {
        public static Func<Component, AnimationEvent, object?> Void(MethodInfo method)
        {
            var call = method.CreateDelegate<Action<T>>();
            return (component, _) =>
            {
                call((T)component);
                return null;
            };
        }

        public static Func<Component, AnimationEvent, object?> Returning(MethodInfo method)
        {
            var call = method.CreateDelegate<Func<T, object?>>();
            return (component, _) => call((T)component);
        }

        public static Func<Component, AnimationEvent, object?> Void<TArgument>(MethodInfo method, Func<AnimationEvent, TArgument> argument)
        {
            var call = method.CreateDelegate<Action<T, TArgument>>();
            return (component, e) =>
            {
                call((T)component, argument(e));
                return null;
            };
        }

        public static Func<Component, AnimationEvent, object?> Returning<TArgument>(MethodInfo method, Func<AnimationEvent, TArgument> argument)
        {
            var call = method.CreateDelegate<Func<T, TArgument, object?>>();
            return (component, e) => call((T)component, argument(e));
        }
    }

    /// <summary>The call compiled from an expression: a method returning a value that is boxed.</summary>
    private static Func<Component, AnimationEvent, object?> Compiled(Type type, MethodInfo method)
    {
        var component = Expression.Parameter(typeof(Component), "component");
        var animationEvent = Expression.Parameter(typeof(AnimationEvent), "e");
        var parameters = method.GetParameters();
        Expression[] args = parameters.Length == 0
            ? []
            : [ArgumentFor(parameters[0].ParameterType, animationEvent)];
        Expression call = Expression.Call(Expression.Convert(component, type), method, args);
        call = method.ReturnType == typeof(void)
            ? Expression.Block(call, Expression.Constant(null, typeof(object)))
            : Expression.Convert(call, typeof(object));
        return Expression.Lambda<Func<Component, AnimationEvent, object?>>(call, component, animationEvent).Compile();
    }

    private static Expression ArgumentFor(Type parameterType, ParameterExpression e)
    {
        if (parameterType == typeof(int)) return Expression.Property(e, nameof(AnimationEvent.IntParameter));
        if (parameterType == typeof(float)) return Expression.Property(e, nameof(AnimationEvent.FloatParameter));
        if (parameterType == typeof(string)) return Expression.Property(e, nameof(AnimationEvent.StringParameter));
        return e;
    }

    /// <summary>
    /// An instance method of that name taking nothing or one int, float, string or event, searched up the base
    /// types. With several, the one taking the kind of argument the event carries wins, then the one taking nothing.
    /// </summary>
    private static MethodInfo? Find(Type type, string name, AnimationEventArgument argument)
    {
        var wanted = argument switch
        {
            AnimationEventArgument.Int => typeof(int),
            AnimationEventArgument.Float => typeof(float),
            AnimationEventArgument.String => typeof(string),
            _ => null,
        };
        MethodInfo? best = null;
        var bestRank = int.MaxValue;
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                int rank;
                if (ps.Length == 0) rank = 2;
                else if (ps.Length == 1 && Array.IndexOf(Accepted, ps[0].ParameterType) >= 0) rank = ps[0].ParameterType == wanted ? 0 : ps[0].ParameterType == typeof(AnimationEvent) ? 1 : 3;
                else continue;
                if (rank < bestRank)
                {
                    best = m;
                    bestRank = rank;
                }
            }
            if (best is not null) break; // the most derived declaration wins
        }
        return best;
    }
}

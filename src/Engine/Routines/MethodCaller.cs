using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Engine.Routines;

/// <summary>Calls a component's parameterless method by its name, the way scheduled calls and tween completions name them.</summary>
public static class MethodCaller
{
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> Cache = new();

    /// <summary>The call for this type and name, or null when the type has no parameterless method of that name.</summary>
    public static Action<Component>? Find(Type type, string methodName) =>
        Cache.GetOrAdd((type, methodName), static key => Build(key.Item1, key.Item2));

    /// <summary>The call, or a clear error naming the type and the method.</summary>
    public static Action<Component> Require(Component component, string methodName) =>
        Find(component.GetType(), methodName)
        ?? throw new MissingMethodException($"{component.GetType().Name} on '{component.SceneObject.Name}' has no parameterless method '{methodName}'.");

    /// <summary>Calls the method on every component of <paramref name="target"/> that has it; none is not an error.</summary>
    /// <returns>How many components answered.</returns>
    public static int SendToObject(SceneObject target, string methodName)
    {
        int answered = 0;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            var call = Find(c.GetType(), methodName);
            if (call is null) continue;
            call(c);
            answered++;
        }
        return answered;
    }

    private static Action<Component>? Build(Type type, string methodName)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            var method = t.GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (method is null) continue;
            var p = Expression.Parameter(typeof(Component), "c");
            Expression call = Expression.Call(Expression.Convert(p, type), method);
            // A routine method named in a call is started as a routine.
            if (typeof(IEnumerator<Wait>).IsAssignableFrom(method.ReturnType))
            {
                var start = typeof(Component).GetMethod(nameof(Component.StartRoutine))!;
                call = Expression.Call(p, start, Expression.Convert(call, typeof(IEnumerator<Wait>)));
            }
            return Expression.Lambda<Action<Component>>(Expression.Block(typeof(void), call), p).Compile();
        }
        return null;
    }
}

using System.Collections.Concurrent;
using System.Reflection;

namespace Platform.Engine.Scheduling;

/// <summary>
/// Resolves operations called by name (delayed calls, remote calls, animation events) to
/// delegates once per class and name, so a call never reflects.
/// </summary>
public static class MethodCache
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly ConcurrentDictionary<(Type, string), Action<object>?> NoArg = new();
    private static readonly ConcurrentDictionary<(Type, string), Action<object, int>?> IntArg = new();
    private static readonly ConcurrentDictionary<Type, bool> Prepared = new();

    /// <summary>
    /// Resolves every parameterless operation of <paramref name="type"/> at once, the first time
    /// the type is met, so that a call by name that first comes in the middle of play (a delayed
    /// call, say) neither reflects nor allocates then.
    /// </summary>
    public static void Prepare(Type type)
    {
        if (Prepared.ContainsKey(type)) return;
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                if (m.ReturnType == typeof(void) && !m.IsAbstract && !m.IsSpecialName && !m.ContainsGenericParameters && m.GetParameters().Length == 0)
                    Get(type, m.Name);
        Prepared[type] = true;
    }

    /// <summary>The parameterless instance operation <paramref name="name"/> of <paramref name="type"/>, or null.</summary>
    public static Action<object>? Get(Type type, string name) =>
        NoArg.GetOrAdd((type, name), static key =>
        {
            var method = Find(key.Item1, key.Item2, Type.EmptyTypes);
            if (method == null) return null;
            return (Action<object>)typeof(MethodCache).GetMethod(nameof(WrapNoArg), BindingFlags.Static | BindingFlags.NonPublic)!
                .MakeGenericMethod(method.DeclaringType!).Invoke(null, new object[] { method })!;
        });

    /// <summary>
    /// The instance operation <paramref name="name"/> taking one int, or one enumeration stored
    /// as an int (a remote call's argument names an enumeration value by its number), or null.
    /// </summary>
    public static Action<object, int>? GetWithInt(Type type, string name) =>
        IntArg.GetOrAdd((type, name), static key =>
        {
            var method = Find(key.Item1, key.Item2, new[] { typeof(int) });
            if (method != null)
                return (Action<object, int>)typeof(MethodCache).GetMethod(nameof(WrapIntArg), BindingFlags.Static | BindingFlags.NonPublic)!
                    .MakeGenericMethod(method.DeclaringType!).Invoke(null, new object[] { method })!;
            // Reached only when the int search has failed over the whole hierarchy, so an int
            // overload on a base class wins over an enumeration overload on the class itself.
            method = FindIntEnum(key.Item1, key.Item2);
            if (method == null) return null;
            return (Action<object, int>)typeof(MethodCache).GetMethod(nameof(WrapEnumArg), BindingFlags.Static | BindingFlags.NonPublic)!
                .MakeGenericMethod(method.DeclaringType!, method.GetParameters()[0].ParameterType).Invoke(null, new object[] { method })!;
        });

    private static MethodInfo? Find(Type type, string name, Type[] parameters)
    {
        // Climbs one class at a time because reflection on a derived type leaves out its bases'
        // private methods; the most derived void match wins.
        for (var t = type; t != null; t = t.BaseType)
        {
            var m = t.GetMethod(name, Flags | BindingFlags.DeclaredOnly, null, parameters, null);
            if (m != null && m.ReturnType == typeof(void)) return m;
        }
        return null;
    }

    private static MethodInfo? FindIntEnum(Type type, string name)
    {
        for (var t = type; t != null; t = t.BaseType)
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.ReturnType != typeof(void)) continue;
                var p = m.GetParameters();
                // The underlying type must be int because WrapEnumArg reinterprets the argument's
                // four bytes as the enumeration.
                if (p.Length == 1 && p[0].ParameterType.IsEnum && Enum.GetUnderlyingType(p[0].ParameterType) == typeof(int)) return m;
            }
        return null;
    }

    private static Action<object> WrapNoArg<T>(MethodInfo method)
    {
        var call = method.CreateDelegate<Action<T>>();
        return target => call((T)target);
    }

    private static Action<object, int> WrapIntArg<T>(MethodInfo method)
    {
        var call = method.CreateDelegate<Action<T, int>>();
        return (target, arg) => call((T)target, arg);
    }

    private static Action<object, int> WrapEnumArg<T, TEnum>(MethodInfo method) where TEnum : struct, Enum
    {
        var call = method.CreateDelegate<Action<T, TEnum>>();
        // Reinterprets the int without boxing: 2 arrives as the enumeration value numbered 2. The
        // ref points at the lambda's own copy of the argument.
        return (target, arg) => call((T)target, System.Runtime.CompilerServices.Unsafe.As<int, TEnum>(ref arg));
    }
}

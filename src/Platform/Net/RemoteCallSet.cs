using System.Collections.Concurrent;
using System.Reflection;
using Platform.Engine.Scheduling;

namespace Platform.Net;

/// <summary>
/// The operations a component type declares with <see cref="RemoteCallAttribute"/>, gathered once
/// per type. A received name is looked up here as characters, so a name nobody declared is never
/// kept anywhere.
/// </summary>
internal sealed class RemoteCallSet
{
    /// <summary>
    /// DeclaredOnly limits each step of the base-type walk to that level; reflection on a derived
    /// type omits its bases' private methods.
    /// </summary>
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, RemoteCallSet> Sets = new();

    private readonly Dictionary<string, RemoteCall> _calls = new(StringComparer.Ordinal);
    private readonly Dictionary<string, RemoteCall>.AlternateLookup<ReadOnlySpan<char>> _lookup;

    private RemoteCallSet(Type type)
    {
        _lookup = _calls.GetAlternateLookup<ReadOnlySpan<char>>();
        for (var t = type; t != null; t = t.BaseType)
            foreach (var method in t.GetMethods(Flags))
            {
                if (!method.IsDefined(typeof(RemoteCallAttribute), inherit: true)) continue;
                var name = method.Name;
                _calls.TryGetValue(name, out var known);
                var parameters = method.GetParameters();
                if (method.ReturnType != typeof(void) || parameters.Length > 1 || (parameters.Length == 1 && !TakesInt(parameters[0].ParameterType)))
                    throw new InvalidOperationException($"{type.Name}.{name} is marked as a remote call but does not take nothing, one int or one int enumeration and return nothing.");
                _calls[name] = parameters.Length == 0
                    ? new RemoteCall(known.WithoutArgument ?? MethodCache.Get(type, name), known.WithArgument, known.ArgumentValues)
                    : new RemoteCall(known.WithoutArgument, known.WithArgument ?? MethodCache.GetWithInt(type, name),
                        known.WithArgument != null ? known.ArgumentValues : DefinedValues(parameters[0].ParameterType));
            }
    }

    /// <summary>
    /// Racing first calls may each build a set, but all get the one stored; a throwing constructor
    /// stores nothing.
    /// </summary>
    public static RemoteCallSet Of(Type type) => Sets.GetOrAdd(type, static t => new RemoteCallSet(t));

    /// <summary>The declared call <paramref name="name"/> taking these arguments (their count, and an enumeration's values).</summary>
    public bool TryGet(ReadOnlySpan<char> name, ReadOnlySpan<int> args, out RemoteCall call) =>
        _lookup.TryGetValue(name, out call) && call.Takes(args);

    /// <summary>An enumeration's values, sorted, so a value from the network is checked without allocating; null for a plain int.</summary>
    private static int[]? DefinedValues(Type parameter)
    {
        if (!parameter.IsEnum) return null;
        var values = (int[])Enum.GetValuesAsUnderlyingType(parameter);
        Array.Sort(values);
        return values;
    }

    /// <summary>
    /// An enum over byte or long is refused.
    /// </summary>
    private static bool TakesInt(Type parameter) =>
        parameter == typeof(int) || (parameter.IsEnum && Enum.GetUnderlyingType(parameter) == typeof(int));
}

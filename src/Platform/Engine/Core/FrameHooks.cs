using System.Collections.Concurrent;
using System.Reflection;

namespace Platform.Engine.Core;

/// <summary>Which of the per-step and per-frame operations a component type has its own of, found once per type.</summary>
internal readonly record struct FrameHooks(bool FixedStep, bool Update, bool LateUpdate)
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly ConcurrentDictionary<Type, FrameHooks> Known = new();

    public static FrameHooks Of(Type type) => Known.GetOrAdd(type, static t => new FrameHooks(
        Overrides(t, nameof(Component.OnFixedStep)), Overrides(t, nameof(Component.Update)), Overrides(t, nameof(Component.OnLateUpdate))));

    private static bool Overrides(Type type, string name) =>
        type.GetMethod(name, Flags, Type.EmptyTypes)?.DeclaringType != typeof(Component);
}

/*
 * Finds by reflection which per-frame methods a component class overrides, and caches the answer
 * per type so later lookups skip the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace LongArm.Engine.Core;

/// <summary>Which per-frame moments a component class asks for, found once per class by looking for overrides.</summary>
internal readonly record struct ComponentCallbacks(bool FixedUpdate, bool Update, bool LateUpdate)
{
    private static readonly ConcurrentDictionary<Type, ComponentCallbacks> Cache = new();

    public bool Any => FixedUpdate || Update || LateUpdate;

    public static ComponentCallbacks For(Type type) => Cache.GetOrAdd(type, static t => new ComponentCallbacks(
        Overrides(t, nameof(Component.FixedUpdate)),
        Overrides(t, nameof(Component.Update)),
        Overrides(t, nameof(Component.LateUpdate))));

    private static bool Overrides(Type type, string method)
    {
        // The empty parameter list passes over overloads that take arguments, such as an
        // Update(float).
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // An override inherited from an intermediate base class counts too, as its declaring type
        // is not Component.
        return info is not null && info.DeclaringType != typeof(Component);
    }
}

using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using LongArm.Engine.Core;
using LongArm.Engine.Logging;

namespace LongArm.Engine.Resources;

/// <summary>
/// Finds a component class by the name an asset gives it: the short class name ("ThiefStart") when it is
/// unique, else the full name ("LongArm.Game.Level.ThiefStart"; nested classes as "Outer+Inner" or
/// "Outer.Inner"). Knows every non-abstract, non-generic <see cref="Component"/> class of the assemblies
/// whose name starts with "LongArm".
/// <para>The assemblies are scanned on the first lookup, each once. That first scan also loads the LongArm
/// assemblies that loaded ones reference (so the game's classes are known before any of them was used);
/// LongArm assemblies loaded later are indexed at the next lookup.</para>
/// </summary>
public static class ComponentRegistry
{
    private const string AssemblyPrefix = "LongArm";

    private static readonly object Gate = new();
    private static readonly HashSet<Assembly> Indexed = new();
    private static readonly Dictionary<string, List<Type>> ByShortName = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Type> ByFullName = new(StringComparer.Ordinal);
    private static readonly ConcurrentQueue<Assembly> LoadedLater = new();
    private static bool _started;

    /// <summary>
    /// The component class called <paramref name="name"/>, or false with <paramref name="problem"/> saying
    /// why: no such class (with a hint when only the letter case differs), or several classes share the
    /// short name and the full name is needed.
    /// </summary>
    public static bool TryResolve(string name, [NotNullWhen(true)] out Type? type, out string problem)
    {
        lock (Gate)
        {
            EnsureIndexed();
            problem = "";
            if (ByFullName.TryGetValue(name, out type)) return true;
            if (ByShortName.TryGetValue(name, out var candidates))
            {
                if (candidates.Count == 1)
                {
                    type = candidates[0];
                    return true;
                }
                var names = new List<string>(candidates.Count);
                foreach (var candidate in candidates) names.Add(candidate.FullName!);
                names.Sort(StringComparer.Ordinal);
                problem = $"the component type name '{name}' is ambiguous ({string.Join(", ", names)}); use the full name";
                return false;
            }
            problem = $"no component type is named '{name}'{SuggestionFor(name)}";
            return false;
        }
    }

    private static void EnsureIndexed()
    {
        if (!_started)
        {
            _started = true;
            AppDomain.CurrentDomain.AssemblyLoad += OnAssemblyLoad;
            foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
                if (IsOurs(assembly.GetName())) IndexWithReferences(assembly);
        }
        while (LoadedLater.TryDequeue(out var assembly)) IndexWithReferences(assembly);
    }

    private static void OnAssemblyLoad(object? sender, AssemblyLoadEventArgs args)
    {
        // May run on any thread, and while a lookup holds the gate: only queue the assembly here.
        if (IsOurs(args.LoadedAssembly.GetName())) LoadedLater.Enqueue(args.LoadedAssembly);
    }

    private static void IndexWithReferences(Assembly assembly)
    {
        if (!Indexed.Add(assembly)) return;
        foreach (var type in TypesOf(assembly))
        {
            if (type is null || type.IsAbstract || type.ContainsGenericParameters || !typeof(Component).IsAssignableFrom(type)) continue;
            if (!ByShortName.TryGetValue(type.Name, out var sameName)) ByShortName[type.Name] = sameName = new List<Type>(1);
            sameName.Add(type);
            ByFullName[type.FullName!] = type;
            ByFullName.TryAdd(type.FullName!.Replace('+', '.'), type);
        }
        foreach (var reference in assembly.GetReferencedAssemblies())
        {
            if (!IsOurs(reference)) continue;
            try
            {
                IndexWithReferences(Assembly.Load(reference));
            }
            catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
            {
                Log.Warning($"Component registry: the assembly '{reference.Name}' referenced by '{assembly.GetName().Name}' could not be loaded: {e.Message}");
            }
        }
    }

    private static Type?[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            Log.Warning($"Component registry: some types of '{assembly.GetName().Name}' could not be loaded; the others are known.");
            return e.Types;
        }
    }

    private static bool IsOurs(AssemblyName name) => name.Name is { } n && n.StartsWith(AssemblyPrefix, StringComparison.Ordinal);

    private static string SuggestionFor(string name)
    {
        foreach (var known in ByShortName.Keys)
            if (string.Equals(known, name, StringComparison.OrdinalIgnoreCase)) return $" (did you mean '{known}'?)";
        return "";
    }
}

/*
 * Instantiates each shipped object tree and scene root and compares the copy with its source by
 * reflection. `Trees` finds the content files and yields one test case for each. The test then
 * works in two passes: `Pair` walks both trees and fills a map from original to copy, and
 * `CompareFields` and `CompareValues` go through the serialized fields recursively, using that map
 * to decide where a reference should point. The `where` text grows along the way, so a failure
 * names the exact field.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using LongArm.Engine.Core;
using LongArm.Engine.Scenes;
using LongArm.Game.Tests.Doubles;

namespace LongArm.Game.Tests.Content;

/// <summary>
/// Copies of every shipped template and scene tree, compared field by field with what they were copied
/// from: every authored value arrives, references into the tree point into the copy, references out of it
/// stay, and no list, array or data object is shared with the template (but for the data marked
/// <see cref="SharedByCopiesAttribute"/>, which is).
/// </summary>
public sealed class ShippedAssetCopyTests
{
    /// <summary>
    /// The content is read from the test's output folder, so the shipped files must be copied there
    /// by the build.
    /// </summary>
    private static readonly string ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Every content file holding an object tree or a scene.</summary>
    public static TheoryData<string> Trees()
    {
        var paths = new TheoryData<string>();
        // Sorted by ordinal comparison, so the cases come in the same order whatever the file
        // system returns.
        foreach (var file in Directory.EnumerateFiles(ContentRoot, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            using var document = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = document.RootElement;
            // Files with neither an "object" nor a "scene" at the top hold other data and are
            // skipped.
            if (root.ValueKind != JsonValueKind.Object || !(root.TryGetProperty("object", out _) || root.TryGetProperty("scene", out _))) continue;
            var relative = Path.GetRelativePath(ContentRoot, file).Replace(Path.DirectorySeparatorChar, '/');
            // Turns the path into a content id: a file "UI/MenuWindow.json" gives "UI/MenuWindow",
            // with forward slashes on every platform.
            paths.Add(relative[..^".json".Length]);
        }
        return paths;
    }

    [Theory]
    [MemberData(nameof(Trees))]
    public void A_copy_carries_every_authored_value_into_itself_and_shares_nothing_mutable(string path)
    {
        // The host would otherwise register an empty Gameplay scene under that scene's id, and the
        // shipped one would not be tested.
        using var game = new GameHost(withGameplayScene: false);
        var asset = game.World.Content.LoadAsset(path);
        // A template is a single root, while a scene may have several; any other result, null
        // included, fails the test instead of passing with nothing compared.
        var roots = asset switch
        {
            SceneObject template => [template],
            SceneAsset scene => scene.Roots,
            _ => throw new InvalidOperationException($"'{path}' did not load as a tree ({asset?.GetType().Name ?? "null"})."),
        };
        foreach (var template in roots)
        {
            // Copied inactive, so nothing awakes and changes a field before the comparison.
            var wasActive = template.ActiveSelf;
            template.SetActive(false);
            var copy = SceneObject.Instantiate(template);
            // Restores the state the asset was authored with, as the template is still compared
            // below.
            template.SetActive(wasActive);

            // Keys are matched by identity, so two objects that count as equal still get separate
            // entries.
            var counterparts = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
            // The map must be complete before any field is compared, because a field may refer to
            // an object later in the tree.
            Pair(template, copy, counterparts);
            foreach (var (original, copied) in counterparts)
            {
                // Objects and transforms are left out here, since `Pair` has already checked their
                // names, scale and hierarchy.
                if (original is Component component && component is not Transform)
                    CompareFields(component, copied, counterparts, $"{path}: {component.SceneObject.Name}.{component.GetType().Name}");
            }
        }
    }

    /// <summary>Walks both trees together, noting each object, transform and component with its copy.</summary>
    private static void Pair(SceneObject original, SceneObject copy, Dictionary<object, object> counterparts)
    {
        Assert.Equal(original.Name, copy.Name);
        Assert.Equal(original.Tag, copy.Tag);
        Assert.Equal(original.Layer, copy.Layer);
        Assert.Equal(original.Transform.LocalScale, copy.Transform.LocalScale);
        counterparts[original] = copy;
        var originalComponents = new List<Component>();
        var copiedComponents = new List<Component>();
        original.GetComponents(originalComponents);
        copy.GetComponents(copiedComponents);
        // Types must match in order, because the loop below pairs the components by index.
        Assert.Equal(originalComponents.Select(c => c.GetType()), copiedComponents.Select(c => c.GetType()));
        for (var i = 0; i < originalComponents.Count; i++)
        {
            Assert.Equal(originalComponents[i].Enabled, copiedComponents[i].Enabled);
            counterparts[originalComponents[i]] = copiedComponents[i];
        }
        // Checked before the loop, which would otherwise miss extra children in the copy or run
        // past its end.
        Assert.Equal(original.Transform.ChildCount, copy.Transform.ChildCount);
        for (var i = 0; i < original.Transform.ChildCount; i++)
            Pair(original.Transform.GetChild(i).SceneObject, copy.Transform.GetChild(i).SceneObject, counterparts);
    }

    private static void CompareFields(object original, object copy, Dictionary<object, object> counterparts, string where)
    {
        foreach (var field in SerializedFields.Of(original.GetType()))
        {
            // Marked data must be the very same instance, the opposite of the rule for unmarked
            // lists and data objects.
            if (field.IsDefined(typeof(SharedByCopiesAttribute), inherit: false))
                Assert.True(ReferenceEquals(field.GetValue(original), field.GetValue(copy)), $"{where}.{field.Name}: data shared by copies, the copy holds another");
            else CompareValues(field.GetValue(original), field.GetValue(copy), counterparts, $"{where}.{field.Name}");
        }
    }

    /// <summary>
    /// Picks the rule for one value by its runtime type. The order matters: engine objects must be
    /// caught before the class rule further down, or a reference would be compared as data.
    /// </summary>
    private static void CompareValues(object? original, object? copy, Dictionary<object, object> counterparts, string where)
    {
        switch (original)
        {
            case null:
                Assert.True(copy is null, $"{where}: expected null, the copy holds {copy}");
                return;
            case EngineObject engineObject:
                // An object in the map lies inside the tree, so the copy must hold its
                // counterpart; one that is not in the map lies outside and must stay the same
                // reference.
                var expected = counterparts.TryGetValue(engineObject, out var inCopy) ? inCopy : engineObject;
                Assert.True(ReferenceEquals(expected, copy), $"{where}: {engineObject} should be {(expected == engineObject ? "kept" : "its counterpart in the copy")}, found {copy}");
                return;
            case string or Vector2 or Vector3 or Vector4 or Quaternion:
                Assert.Equal(original, copy);
                return;
        }
        Assert.NotNull(copy);
        var type = original.GetType();
        if (type.IsPrimitive || type.IsEnum)
        {
            Assert.Equal(original, copy);
            return;
        }
        // Only arrays and `List<T>` must be duplicated, empty ones included; other list types fall
        // through to the rules below.
        if (original is IList list && (type.IsArray || type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)))
        {
            Assert.False(ReferenceEquals(original, copy), $"{where}: the copy shares the {type.Name} of its template");
            var copiedList = (IList)copy;
            Assert.True(list.Count == copiedList.Count, $"{where}: {list.Count} elements, the copy has {copiedList.Count}");
            for (var i = 0; i < list.Count; i++) CompareValues(list[i], copiedList[i], counterparts, $"{where}[{i}]");
            return;
        }
        // Boxed structs have no identity to compare. One with serialized fields is taken apart,
        // because a reference inside it may have to point into the copy; one without is compared
        // whole.
        if (type.IsValueType)
        {
            if (SerializedFields.Of(type).Count == 0) Assert.Equal(original, copy);
            else CompareFields(original, copy, counterparts, where);
            return;
        }
        // Data classes of this code base that have a parameterless constructor must be separate
        // instances with matching fields; delegates are excluded.
        if (type.Namespace?.StartsWith("LongArm", StringComparison.Ordinal) == true && !typeof(Delegate).IsAssignableFrom(type)
            && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null)
        {
            Assert.False(ReferenceEquals(original, copy), $"{where}: the copy shares the {type.Name} of its template");
            CompareFields(original, copy, counterparts, where);
            return;
        }
        // Everything left, such as delegates and classes without a parameterless constructor, is
        // expected to be carried over by reference.
        Assert.True(ReferenceEquals(original, copy), $"{where}: a {type.Name} is kept as it is, the copy holds another");
    }
}

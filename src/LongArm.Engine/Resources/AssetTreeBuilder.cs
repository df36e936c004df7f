/*
 * Turns the JSON entry of an asset into a finished object tree. BuildTree drives both passes:
 * BuildObject calls itself for each child and hands component entries to AddComponent and override
 * entries to AddOverrides, which queue their fields in _pending. ApplyFields then empties its
 * share of that queue against the complete root. The queue belongs to the instance, so builds must
 * not overlap on one builder: a callback from loadReferencedAsset that called BuildTree here again
 * would clear the outer build's entries. An AssetLocation is passed down beside the data so that
 * errors carry the object path and field.
 */
using System.Reflection;
using System.Text.Json;
using LongArm.Engine.Core;

namespace LongArm.Engine.Resources;

/// <summary>
/// Builds one template tree from an object entry of an asset, in two passes:
/// <list type="number">
/// <item>the objects, depth first: a copy of the named template or a new object; then its name, tag,
/// layer, active flag and local transform; then its components (constructed, enabled flag set); then its
/// children;</item>
/// <item>the fields of the components added in pass 1, in the same order, so that <c>{"ref"}</c> paths
/// find every object and component of the finished tree.</item>
/// </list>
/// Any problem throws an <see cref="AssetLoadException"/> and the half-built tree is dropped: it is a
/// template, so nothing of it ever ran.
/// </summary>
internal sealed class AssetTreeBuilder(string assetPath, FieldValueReader values, Func<string, AssetLocation, object> loadReferencedAsset)
{
    public const string DefaultObjectName = "SceneObject";

    /// <summary>
    /// BuildObject must read every key listed here, and a new key must be added here too, or
    /// CheckKeys rejects the entry before it is read.
    /// </summary>
    private static readonly string[] ObjectKeys = ["name", "tag", "layer", "active", "position", "rotation", "scale", "components", "children", "template", "overrides"];
    private static readonly string[] ComponentKeys = ["type", "enabled", "fields"];

    /// <summary>
    /// Fields waiting for pass 2. The order matters: when two entries set the same field, the later
    /// one wins.
    /// </summary>
    private readonly List<PendingFields> _pending = new();

    /// <summary>
    /// Fields is a view into the parsed JsonDocument, so that document must stay undisposed until
    /// pass 2 ends. ApplyFields replaces the field part of At and keeps its asset and object path.
    /// </summary>
    private readonly record struct PendingFields(Component Component, JsonElement Fields, AssetLocation At);

    /// <summary>Builds the tree of <paramref name="entry"/>; a root without a name is called <paramref name="rootName"/>.</summary>
    public SceneObject BuildTree(JsonElement entry, string rootName)
    {
        // A build that threw leaves its entries behind; without this, the next build would write
        // to components of the dropped tree.
        _pending.Clear();
        var root = BuildObject(entry, null, "", rootName);
        foreach (var pending in _pending) ApplyFields(pending, root);
        _pending.Clear();
        return root;
    }

    /// <summary>
    /// Builds one object and everything below it. An empty parentPath marks the root; otherwise the
    /// path grows by one name per level, as in "Level_1" to "Level_1/Arm".
    /// </summary>
    private SceneObject BuildObject(JsonElement entry, SceneObject? parent, string parentPath, string defaultName)
    {
        var at = new AssetLocation(assetPath, parentPath, "");
        if (entry.ValueKind != JsonValueKind.Object) throw at.Error($"an object entry is a JSON object, found {entry.ValueKind}");
        var name = entry.TryGetProperty("name", out var nameValue) ? ReadAs<string>(nameValue, at.AtField("name")) : null;
        // The name is read before the key check so that an unknown key is reported at this object.
        // An unnamed entry is reported at its parent until the object exists.
        if (name is not null) at = at.AtObject(parentPath.Length == 0 ? name : $"{parentPath}/{name}");
        CheckKeys(entry, ObjectKeys, "an object entry", at);
        SceneObject obj;
        if (entry.TryGetProperty("template", out var templateValue))
        {
            var templatePath = ReadAs<string>(templateValue, at.AtField("template"));
            var template = loadReferencedAsset(templatePath, at.AtField("template")) as SceneObject
                ?? throw at.AtField("template").Error($"the asset '{templatePath}' is not an object tree");
            // The keys below change this copy, not the loaded template. Without a "name" the copy
            // keeps its own name, so defaultName (and a root's rootName) is used only when there
            // is no template.
            obj = TemplateCopier.CopyTree(template);
            if (name is not null) obj.Name = name;
        }
        else obj = SceneObject.CreateTemplate(name ?? defaultName);

        // Taken from obj.Name, not from the entry, because the name may have come from the
        // template or the default.
        var path = parentPath.Length == 0 ? obj.Name : $"{parentPath}/{obj.Name}";
        at = at.AtObject(path);
        // The parent is set before the transform keys are read, and the local values are kept, so
        // a copied template without a "position" sits at its own local position under the new
        // parent.
        if (parent is not null) obj.Transform.SetParentCore(parent.Transform, worldPositionStays: false, notifyActivation: false);

        if (entry.TryGetProperty("tag", out var tag)) obj.Tag = ReadAs<string>(tag, at.AtField("tag"));
        if (entry.TryGetProperty("layer", out var layerValue))
        {
            var layer = ReadAs<int>(layerValue, at.AtField("layer"));
            // The cast turns negative numbers into huge ones, so one comparison checks both ends:
            // -1 becomes 4294967295 and fails, 31 passes, 32 fails.
            if ((uint)layer > 31) throw at.AtField("layer").Error($"the layer {layer} is out of range; layers are 0 to 31");
            obj.Layer = layer;
        }
        if (entry.TryGetProperty("active", out var active)) obj.SetActive(ReadAs<bool>(active, at.AtField("active")));
        if (entry.TryGetProperty("position", out var position)) obj.Transform.LocalPosition = ReadAs<System.Numerics.Vector3>(position, at.AtField("position"));
        if (entry.TryGetProperty("rotation", out var rotation)) obj.Transform.LocalRotation = ReadAs<System.Numerics.Quaternion>(rotation, at.AtField("rotation"));
        if (entry.TryGetProperty("scale", out var scale)) obj.Transform.LocalScale = ReadAs<System.Numerics.Vector3>(scale, at.AtField("scale"));

        if (entry.TryGetProperty("components", out var components))
        {
            var index = 0;
            foreach (var component in ArrayItems(components, at.AtField("components"))) AddComponent(obj, component, at.AtField($"components[{index++}]"));
        }
        if (entry.TryGetProperty("children", out var children))
        {
            // A child entry adds a new object even if the template has a child of that name;
            // changing the template's child takes "overrides".
            foreach (var child in ArrayItems(children, at.AtField("children"))) BuildObject(child, obj, path, DefaultObjectName);
        }
        // Comes after the children so that paths can reach objects added by this entry. Its fields
        // are also queued after those of nested entries, so an outer override beats one written
        // inside a child.
        if (entry.TryGetProperty("overrides", out var overrides)) AddOverrides(obj, overrides, path, at.AtField("overrides"));
        return obj;
    }

    /// <summary>
    /// <c>"overrides": {"Body": {"CharacterAnimation": {"winClipIndex": 6}}}</c>: fields set on components the
    /// object already has (from its template), by the path of names below it ("" for itself) and the
    /// component's type; they are read in pass 2 with the fields of the added components, after them.
    /// </summary>
    private void AddOverrides(SceneObject obj, JsonElement overrides, string path, AssetLocation at)
    {
        if (overrides.ValueKind != JsonValueKind.Object) throw at.Error($"\"overrides\" is an object of object paths, found {overrides.ValueKind}");
        foreach (var target in overrides.EnumerateObject())
        {
            var targetPath = target.Name.Length == 0 ? path : $"{path}/{target.Name}";
            var targetAt = at.AtObject(targetPath);
            var node = target.Name.Length == 0 ? obj.Transform : obj.Transform.Find(target.Name);
            if (node is null) throw targetAt.AtField("overrides").Error($"the override path '{target.Name}' names no object under '{obj.Name}'");
            if (target.Value.ValueKind != JsonValueKind.Object) throw targetAt.AtField("overrides").Error($"an override is an object of component types, found {target.Value.ValueKind}");
            foreach (var component in target.Value.EnumerateObject())
            {
                if (!ComponentRegistry.TryResolve(component.Name, out var type, out var problem)) throw targetAt.AtField($"overrides.{component.Name}").Error(problem);
                // Resolved in pass 1, so a wrong path or type fails before any field is set. With
                // several matching components, only the first can be overridden.
                var existing = FirstComponent(node.SceneObject, type)
                    ?? throw targetAt.AtField($"overrides.{component.Name}").Error($"the object has no {type.Name} to override");
                if (component.Value.ValueKind != JsonValueKind.Object) throw targetAt.AtField($"overrides.{type.Name}").Error($"overridden fields are a JSON object, found {component.Value.ValueKind}");
                _pending.Add(new PendingFields(existing, component.Value, targetAt.AtField(type.Name)));
            }
        }
    }

    private static Component? FirstComponent(SceneObject obj, Type type)
    {
        for (var i = 0; i < obj.ComponentCount; i++)
        {
            var component = obj.GetComponentAt(i);
            // Also accepts classes derived from the named type.
            if (type.IsInstanceOfType(component)) return component;
        }
        return null;
    }

    private void AddComponent(SceneObject obj, JsonElement entry, AssetLocation at)
    {
        if (entry.ValueKind != JsonValueKind.Object) throw at.Error($"a component entry is a JSON object, found {entry.ValueKind}");
        CheckKeys(entry, ComponentKeys, "a component entry", at);
        if (!entry.TryGetProperty("type", out var typeValue)) throw at.Error("a component entry needs a \"type\"");
        var typeName = ReadAs<string>(typeValue, at.AtField($"{at.Field}.type"));
        if (!ComponentRegistry.TryResolve(typeName, out var type, out var problem)) throw at.AtField($"{at.Field}.type").Error(problem);
        if (type == typeof(Transform)) throw at.AtField($"{at.Field}.type").Error("every object has its Transform already; set position, rotation and scale on the object");

        Component component;
        try
        {
            component = obj.AddComponent(type);
        }
        catch (Exception e) when (e is MissingMethodException or TargetInvocationException)
        {
            // Reflection wraps an exception thrown by a constructor, so the inner message tells
            // the real cause; a missing constructor has no inner exception and uses its own
            // message.
            throw at.AtField($"{at.Field}.type").Error($"the component {type.Name} could not be created: {(e.InnerException ?? e).Message}", e);
        }
        if (entry.TryGetProperty("enabled", out var enabled)) component.Enabled = ReadAs<bool>(enabled, at.AtField($"{type.Name}.enabled"));
        if (entry.TryGetProperty("fields", out var fields))
        {
            if (fields.ValueKind != JsonValueKind.Object) throw at.AtField($"{type.Name}.fields").Error($"\"fields\" is a JSON object of field names and values, found {fields.ValueKind}");
            // Queued, not read now, because a reference may name an object that is built later.
            _pending.Add(new PendingFields(component, fields, at.AtField(type.Name)));
        }
    }

    private void ApplyFields(PendingFields pending, SceneObject root)
    {
        // The runtime type may derive from the type named in an override, so fields of the derived
        // class can be set too.
        var type = pending.Component.GetType();
        foreach (var property in pending.Fields.EnumerateObject())
        {
            var at = pending.At.AtField($"{type.Name}.{property.Name}");
            var field = SerializedFields.Find(type, property.Name) ?? throw at.Error(FieldValueReader.UnknownField(type, property.Name));
            // The reader also gets the field's present value, which for an override is the one
            // copied from the template or left by an earlier queued entry.
            field.SetValue(pending.Component, values.Read(property.Value, field.FieldType, field.GetValue(pending.Component), root, at));
        }
    }

    /// <summary>
    /// Passes no present value and no root, so these reads cannot depend on the unfinished tree. A
    /// null result becomes an error at the given spot.
    /// </summary>
    private T ReadAs<T>(JsonElement value, AssetLocation at) =>
        (T)(values.Read(value, typeof(T), null, null, at) ?? throw at.Error($"expected a {typeof(T).Name} here, found null"));

    private static JsonElement.ArrayEnumerator ArrayItems(JsonElement value, AssetLocation at) =>
        value.ValueKind == JsonValueKind.Array ? value.EnumerateArray() : throw at.Error($"expected an array, found {value.ValueKind}");

    /// <summary>
    /// Without this check a misspelt key such as "postion" would be silently ignored, since the
    /// other code only asks for keys it knows. The match is case-sensitive: "Name" is rejected.
    /// </summary>
    private static void CheckKeys(JsonElement entry, string[] known, string what, AssetLocation at)
    {
        foreach (var property in entry.EnumerateObject())
        {
            if (Array.IndexOf(known, property.Name) < 0)
                throw at.AtField(property.Name).Error($"unknown key '{property.Name}' in {what} (keys: {string.Join(", ", known)})");
        }
    }
}

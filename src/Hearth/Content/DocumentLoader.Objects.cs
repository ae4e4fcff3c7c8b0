/*
 * Builds template objects, their components and their children from JSON. BuildObject creates one
 * object, or hands the element to BuildInstance when it has "$prefab", and recurses through
 * BuildChildren. BuildComponent creates and attaches a component at once but passes its fields to
 * QueueBind. ApplyObjectProperty handles the properties that plain objects, prefab instances and
 * overrides have in common. Mistakes are reported with their JSON path and only the faulty piece
 * is left out.
 */
using System;
using System.Numerics;
using System.Text.Json;

namespace Hearth.Content;

internal sealed partial class DocumentLoader
{
    private const string ObjectProperties = "name, tag, layer, active, position, rotation, scale, components, children, $id";

    /// <summary>
    /// Returns null when the element is not an object or its prefab instance cannot be made. The
    /// default name applies only to a plain object; an instance starts with its template's name.
    /// </summary>
    private GameObject? BuildObject(JsonElement json, string path, Transform? parent, string defaultName)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            Error(path, $"expected an object, got {JsonText.Describe(json)}");
            return null;
        }
        // Looked up before anything is created, so "$prefab" decides the case wherever it stands
        // among the properties.
        if (json.TryGetProperty("$prefab", out _)) return BuildInstance(json, path, parent);

        var go = GameObject.CreateTemplate(defaultName);
        if (parent is not null) go.transform.SetParentRaw(parent);
        _objectPaths[go] = path;
        // Properties take effect in the order written. A "name" placed after "components" is not
        // yet set while those are built, so an error about them shows the default name.
        foreach (var property in json.EnumerateObject())
        {
            var p = JsonText.Property(path, property.Name);
            switch (property.Name)
            {
                case "components":
                    BuildComponents(go, property.Value, p);
                    break;
                case "children":
                    BuildChildren(go, property.Value, p);
                    break;
                default:
                    if (!ApplyObjectProperty(go, property.Name, property.Value, p))
                        Error(p, $"unknown property \"{property.Name}\" of an object (expected {ObjectProperties})");
                    break;
            }
        }
        return go;
    }

    private void BuildChildren(GameObject parent, JsonElement json, string path)
    {
        if (json.ValueKind != JsonValueKind.Array)
        {
            Error(path, $"expected a list of objects, got {JsonText.Describe(json)}");
            return;
        }
        int i = 0;
        // The index counts failed elements too, so error paths match the document. If the second
        // of three elements fails, the third is still reported under index 2 although it becomes
        // the second child built.
        foreach (var item in json.EnumerateArray()) BuildObject(item, JsonText.Index(path, i++), parent.transform, "GameObject");
    }

    private void BuildComponents(GameObject go, JsonElement json, string path)
    {
        if (json.ValueKind != JsonValueKind.Array)
        {
            Error(path, $"expected a list of components, got {JsonText.Describe(json)}");
            return;
        }
        int i = 0;
        foreach (var item in json.EnumerateArray()) BuildComponent(go, item, JsonText.Index(path, i++));
    }

    private void BuildComponent(GameObject go, JsonElement json, string path)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            Error(path, $"expected a component {{\"$type\": ...}}, got {JsonText.Describe(json)}");
            return;
        }
        var type = RequireType(json, path, typeof(Component), "a component");
        if (type is null) return;
        // Only the plain Transform is refused here; a subclass goes on to the next check.
        if (type == typeof(Transform))
        {
            Error(JsonText.Property(path, "$type"), "every object has a Transform; set it with position, rotation and scale");
            return;
        }
        // A Transform subclass is accepted while the object still has the plain Transform. After
        // one has taken its place, a second is refused.
        if (typeof(Transform).IsAssignableFrom(type) && go.transform.GetType() != typeof(Transform))
        {
            Error(JsonText.Property(path, "$type"), $"{go.name} already has a {go.transform.GetType().Name}");
            return;
        }
        Component component;
        try
        {
            // Creating a component can run code of its type, and an exception from it is turned
            // into an error, so the rest of the document is still read.
            component = (Component)ComponentFactory.Create(type);
        }
        catch (Exception ex)
        {
            Error(path, $"cannot create a {type.Name}: {ex.Message}");
            return;
        }
        // Attached without activation, since its fields have not been handed to QueueBind yet.
        go.Add(component, activate: false);
        _componentPaths[component] = path;
        // Registered before its fields are handed over, so a field of the component can refer to
        // the component's own id.
        if (json.TryGetProperty("$id", out var id)) RegisterId(id, component, JsonText.Property(path, "$id"));
        // The element also contains "$type" and perhaps "$id", which are not fields of the
        // component; hence SkipMeta.
        QueueBind(component, json, path, BindFlags.SkipMeta | BindFlags.Enabled);
    }

    /// <summary>Sets one of the object properties shared by objects, prefab instances and overrides; false when the name is not one.</summary>
    private bool ApplyObjectProperty(GameObject go, string name, JsonElement value, string path)
    {
        // True means that the name is known, not that the value was accepted. A refused value is
        // no reason for a caller to report an unknown property or to look for a component of that
        // name.
        switch (name)
        {
            case "name":
                if (value.ValueKind == JsonValueKind.String) go.name = value.GetString()!;
                else Error(path, $"expected a string, got {JsonText.Describe(value)}");
                return true;
            case "tag":
                if (value.ValueKind != JsonValueKind.String) Error(path, $"expected a tag name, got {JsonText.Describe(value)}");
                else if (!Tags.IsDefined(value.GetString()!)) Error(path, $"tag \"{value.GetString()}\" is not defined in the project settings");
                else go.tag = value.GetString()!;
                return true;
            case "layer":
                if (value.ValueKind != JsonValueKind.String) Error(path, $"expected a layer name, got {JsonText.Describe(value)}");
                else
                {
                    // A negative result stands for an unknown layer name; layer 0 is valid.
                    int layer = Layers.NameToLayer(value.GetString()!);
                    if (layer < 0) Error(path, $"layer \"{value.GetString()}\" is not defined in the project settings");
                    else go.layer = layer;
                }
                return true;
            case "active":
                if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) go.SetActive(value.GetBoolean());
                else Error(path, $"expected true or false, got {JsonText.Describe(value)}");
                return true;
            case "position":
                // Position, rotation and scale are relative to the parent. When the read fails,
                // the object keeps the value it had, which for an instance is the template's.
                if (Binder.TryRead(value, typeof(Vector3), path, null, out var position)) go.transform.localPosition = (Vector3)position!;
                return true;
            case "rotation":
                if (Binder.TryRead(value, typeof(Quaternion), path, null, out var rotation)) go.transform.localRotation = (Quaternion)rotation!;
                return true;
            case "scale":
                if (value.ValueKind == JsonValueKind.Number)
                {
                    // A single number scales all three axes: 2 gives (2, 2, 2). A number beyond
                    // the float range, such as 1e39, is refused.
                    if (JsonText.TryFloat(value, out var uniform)) go.transform.localScale = new Vector3(uniform);
                    else Error(path, $"expected a number in the range of a float, got {JsonText.Describe(value)}");
                }
                else if (Binder.TryRead(value, typeof(Vector3), path, null, out var scale)) go.transform.localScale = (Vector3)scale!;
                return true;
            case "$id":
                // In an override, this gives a part inside a prefab copy an id in the current
                // document, so it can be referenced from here.
                RegisterId(value, go, path);
                return true;
            default:
                return false;
        }
    }
}

/*
 * Turns a JSON object that carries "$prefab" into a changed copy of that prefab's template.
 * BuildInstance requests the prefab document, copies the template, sets the object properties on
 * the copy's root, then applies overrides, added components and added children. ApplyOverrides
 * finds each addressed part through ResolvePart, where "#id" keys go through InstanceScope's
 * pairing of template and copy. Object properties change the copy at once, while component fields
 * are handed to QueueBind. A bad entry is reported with its JSON path and skipped, so one pass can
 * report several errors.
 */
using System;
using System.Collections.Generic;
using System.Text.Json;

namespace Hearth.Content;

internal sealed partial class DocumentLoader
{
    /// <summary>
    /// Serves only the error text for an unknown property. The names really accepted come from the
    /// switch in BuildInstance and from ApplyObjectProperty, so a new property must be added here
    /// as well.
    /// </summary>
    private const string InstanceProperties = "$prefab, name, tag, layer, active, position, rotation, scale, $id, overrides, addComponents, addChildren";

    /// <summary>A copy of another prefab's template, placed here, with this document's changes applied to it.</summary>
    private GameObject? BuildInstance(JsonElement json, string path, Transform? parent)
    {
        var prefabPath = JsonText.Property(path, "$prefab");
        var prefab = json.GetProperty("$prefab");
        if (prefab.ValueKind != JsonValueKind.String)
        {
            Error(prefabPath, $"expected a prefab document path, got {JsonText.Describe(prefab)}");
            return null;
        }
        var doc = RequestDocument(prefab.GetString()!, prefabPath);
        // RequestDocument has already reported the reason, so nothing is added here.
        if (doc is null) return null;
        if (doc.Kind != DocumentKind.Prefab)
        {
            Error(prefabPath, $"{doc.File} is not a prefab document (*.prefab.json)");
            return null;
        }
        var template = doc.Template!;
        GameObject copy;
        if (parent is not null)
        {
            copy = Object.Instantiate(template, parent);
        }
        else
        {
            // A copy made under a template is a template too; the holder only lends it that status.
            var holder = GameObject.CreateTemplate("holder");
            copy = Object.Instantiate(template, holder.transform);
            // Taking the copy off the holder makes it a root again, as a caller that passes no
            // parent expects.
            copy.transform.SetParentRaw(null);
        }
        // Set before the properties are read, so a "name" written in the instance replaces the
        // prefab's name.
        copy.name = template.name;
        // Only the root of the copy gets a path here; parts copied along with it are not recorded.
        _objectPaths[copy] = path;
        var scope = new InstanceScope(copy, template, doc);

        // A default JsonElement has the kind Undefined, which marks a property that was not
        // written. An explicit null has the kind Null instead, so it passes the checks below and
        // is reported as a wrong value. When a name is repeated, the last value is kept.
        JsonElement overrides = default, addComponents = default, addChildren = default;
        foreach (var property in json.EnumerateObject())
        {
            var p = JsonText.Property(path, property.Name);
            switch (property.Name)
            {
                case "$prefab":
                    break;
                case "overrides":
                    overrides = property.Value;
                    break;
                case "addComponents":
                    addComponents = property.Value;
                    break;
                case "addChildren":
                    addChildren = property.Value;
                    break;
                case "components":
                case "children":
                    // Builds the suggested name from the written one: "components" becomes
                    // "addComponents" and "children" becomes "addChildren".
                    Error(p, $"a prefab instance takes \"add{char.ToUpperInvariant(property.Name[0])}{property.Name.Substring(1)}\"; its own parts are changed through \"overrides\"");
                    break;
                default:
                    if (!ApplyObjectProperty(copy, property.Name, property.Value, p))
                        Error(p, $"unknown property \"{property.Name}\" of a prefab instance (expected {InstanceProperties})");
                    break;
            }
        }
        // Overrides address the prefab's own parts, so they go first; added parts are this document's and take its values as written.
        if (overrides.ValueKind != JsonValueKind.Undefined) ApplyOverrides(scope, overrides, JsonText.Property(path, "overrides"));
        if (addComponents.ValueKind != JsonValueKind.Undefined) BuildComponents(copy, addComponents, JsonText.Property(path, "addComponents"));
        if (addChildren.ValueKind != JsonValueKind.Undefined) BuildChildren(copy, addChildren, JsonText.Property(path, "addChildren"));
        return copy;
    }

    private void ApplyOverrides(InstanceScope scope, JsonElement json, string path)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            Error(path, $"expected an object of overrides keyed by part (\"Panel/Left\", \"#id\" or \".\"), got {JsonText.Describe(json)}");
            return;
        }
        // Overrides run in the order written, so when two of them set the same object property the
        // later value stays.
        foreach (var property in json.EnumerateObject())
        {
            var p = JsonText.Property(path, property.Name);
            var target = ResolvePart(scope, property.Name, p);
            if (target is null) continue;
            // A path or "." leads to an object; only "#id" can lead to a component. An object
            // takes properties and component names, a component takes its field values directly.
            if (target is GameObject go)
            {
                ApplyObjectOverride(go, property.Value, p);
            }
            else if (property.Value.ValueKind == JsonValueKind.Object)
            {
                // The element holds nothing but field values, so SkipMeta is not passed, unlike in
                // BuildComponent, where the same element also carries "$type".
                QueueBind(target, property.Value, p, BindFlags.Enabled);
            }
            else
            {
                Error(p, $"expected an object of field overrides, got {JsonText.Describe(property.Value)}");
            }
        }
    }

    private Object? ResolvePart(InstanceScope scope, string key, string path)
    {
        if (key.Length == 0 || key == ".") return scope.Root;
        if (key[0] == '#')
        {
            // The id belongs to the prefab's document, not to the one being loaded. With the key
            // "#left", "left" is looked up among the prefab's ids and the matching part of this
            // copy is returned.
            var found = scope.FindById(key.Substring(1));
            if (found is null) Error(path, $"{scope.Document.File} has no $id \"{key.Substring(1)}\"");
            return found;
        }
        // Any other key is a path of names below the root, such as "Panel/Left"; the root's own
        // name is not part of it.
        var t = scope.Root.transform.Find(key);
        if (t is null) Error(path, $"no object at \"{key}\" in the instance of {scope.Document.File}");
        return t?.gameObject;
    }

    private void ApplyObjectOverride(GameObject go, JsonElement json, string path)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            Error(path, $"expected an object of overrides, got {JsonText.Describe(json)}");
            return;
        }
        foreach (var property in json.EnumerateObject())
        {
            var p = JsonText.Property(path, property.Name);
            switch (property.Name)
            {
                // Parts added here belong to an object inside the copy, whereas the properties of
                // the same name beside "$prefab" add to its root.
                case "addComponents":
                    BuildComponents(go, property.Value, p);
                    continue;
                case "addChildren":
                    BuildChildren(go, property.Value, p);
                    continue;
                case "components":
                case "children":
                    Error(p, $"overrides change components by their type name (\"BoxCollider\": {{...}}) and add parts with addComponents and addChildren");
                    continue;
            }
            // Object properties are tried before component types, so a component type called
            // "name" or "layer" could not be addressed here.
            if (ApplyObjectProperty(go, property.Name, property.Value, p)) continue;
            var component = ResolveComponent(go, property.Name, p);
            if (component is null) continue;
            if (property.Value.ValueKind != JsonValueKind.Object)
            {
                Error(p, $"expected an object of field overrides, got {JsonText.Describe(property.Value)}");
                continue;
            }
            QueueBind(component, property.Value, p, BindFlags.Enabled);
        }
    }

    // "Gate" names the object's first Gate component, "Gate[1]" the second.
    private Component? ResolveComponent(GameObject go, string key, string path)
    {
        var typeName = key;
        int index = 0;
        int bracket = key.IndexOf('[');
        // For "Gate[1]" the bracket is at 4 and the length is 7, so one character from position 5
        // is parsed, giving index 1. "Gate[]" parses an empty span and is refused. A key that
        // starts with a bracket skips this step and fails as an unknown type.
        if (bracket > 0 && key.EndsWith(']'))
        {
            if (!int.TryParse(key.AsSpan(bracket + 1, key.Length - bracket - 2), out index) || index < 0)
            {
                Error(path, $"expected \"Type\" or \"Type[n]\", got \"{key}\"");
                return null;
            }
            typeName = key.Substring(0, bracket);
        }
        if (!ContentTypes.TryResolve(typeName, out var type, out _) || !typeof(Component).IsAssignableFrom(type))
        {
            Error(path, $"\"{key}\" is neither an object property (name, tag, layer, active, position, rotation, scale, $id, addComponents, addChildren) nor a registered component type");
            return null;
        }
        int seen = 0;
        foreach (var c in go.ComponentList)
        {
            // Subclasses count as well, so the index runs over every component assignable to the
            // type, in list order.
            if (!type.IsInstanceOfType(c)) continue;
            if (seen++ == index) return c;
        }
        // The loop has passed all components by now, so seen is the full number of matches:
        // "Gate[2]" on an object with two Gates reports "has only 2 Gate components".
        Error(path, seen == 0 ? $"\"{go.name}\" has no {type.Name} component" : $"\"{go.name}\" has only {seen} {type.Name} component{(seen == 1 ? "" : "s")}");
        return null;
    }

    /// <summary>One prefab instance being built: its copy, and the way from the prefab's ids to the copy's parts.</summary>
    private sealed class InstanceScope
    {
        private readonly GameObject _template;
        /// <summary>
        /// Stays null until the first "#id" override, so an instance without such keys never walks
        /// the two trees. Keys are compared by reference, which keeps each part distinct whatever
        /// equality its type defines.
        /// </summary>
        private Dictionary<Object, Object>? _map;

        public InstanceScope(GameObject root, GameObject template, LoadedDocument document)
        {
            Root = root;
            _template = template;
            Document = document;
        }

        public GameObject Root { get; }
        public LoadedDocument Document { get; }

        public Object? FindById(string id)
        {
            if (!Document.Ids.TryGetValue(id, out var original)) return null;
            if (_map is null)
            {
                // Copies keep the template's shape (same components and children in the same order), so the two trees pair up.
                _map = new Dictionary<Object, Object>(ReferenceEqualityComparer.Instance);
                Pair(_template, Root, _map);
            }
            // Null when the id exists but its part has no counterpart in the copy; ResolvePart
            // reports that like an unknown id.
            return _map.TryGetValue(original, out var copy) ? copy : null;
        }

        /// <summary>
        /// Matches parts by position, not by name, so siblings with equal names stay apart.
        /// </summary>
        private static void Pair(GameObject original, GameObject copy, Dictionary<Object, Object> map)
        {
            map[original] = copy;
            var a = original.ComponentList;
            var b = copy.ComponentList;
            // Stops at the shorter list, because an earlier override may already have added parts
            // to the copy. Those past the template's count have no original and stay out of the
            // map.
            for (int i = 0; i < a.Count && i < b.Count; i++) map[a[i]] = b[i];
            var ca = original.transform.Children;
            var cb = copy.transform.Children;
            for (int i = 0; i < ca.Count && i < cb.Count; i++) Pair(ca[i].gameObject, cb[i].gameObject, map);
        }
    }
}

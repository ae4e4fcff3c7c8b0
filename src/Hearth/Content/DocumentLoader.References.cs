/*
 * Turns the references and event calls written in a document's JSON into live objects, recording
 * problems through Error instead of throwing them. A reference is first offered to TryReadInline,
 * then resolved either among the ids of this document or through the library, and Adapt finally
 * fits what was found to the type the field wants. Event calls take the same path for their
 * targets and object arguments, then use reflection to find the object whose method fits. Local
 * lookups read _ids, which is filled as objects are built, so reading belongs to the binding step
 * that Finish runs after building.
 */
using System;
using System.Reflection;
using System.Text.Json;

namespace Hearth.Content;

internal sealed partial class DocumentLoader
{
    /// <summary>Loads (or takes from the cache) a document this one names; null after reporting why it cannot be used.</summary>
    private LoadedDocument? RequestDocument(string path, string jsonPath)
    {
        var doc = _library.Request(path, out var problem);
        if (doc is null)
        {
            Error(jsonPath, problem!);
            return null;
        }
        // A failed document still comes back from the library, with its errors. They go into
        // _related, which Run appends after this document's own errors while skipping ones already
        // listed, so the cause shows beside the reference that hit it.
        if (doc.Failed)
        {
            Error(jsonPath, $"{doc.File} could not be loaded ({doc.Errors.Count} error{(doc.Errors.Count == 1 ? "" : "s")})");
            _related.AddRange(doc.Errors);
            return null;
        }
        return doc;
    }

    /// <summary>Reads "#id", {"$ref": "#id"} or {"$ref": "path/to/document"} as a value of <paramref name="type"/>.</summary>
    public bool ReadReference(JsonElement json, Type type, string path, out object? value)
    {
        value = null;
        // True here means the value had an inline form, even if building it failed. The result is
        // then inlineOk, and going on would add a second, misleading error about a missing
        // reference.
        if (TryReadInline(json, type, path, out var inlineOk, out value)) return inlineOk;
        string? text = null;
        var refPath = path;
        if (json.ValueKind == JsonValueKind.String)
        {
            text = json.GetString();
            // A bare string counts only in the "#id" form. Anything else, such as
            // "props/lamp.prefab.json", is cleared and ends in the error below, because a document
            // path must be wrapped in {"$ref": ...}.
            if (text is not null && !text.StartsWith('#')) text = null;
        }
        else if (json.ValueKind == JsonValueKind.Object && json.TryGetProperty("$ref", out var r) && r.ValueKind == JsonValueKind.String)
        {
            text = r.GetString();
            refPath = JsonText.Property(path, "$ref");
            // An extra property is reported but does not stop the reading, so a bad "$ref" is
            // reported in the same run. The recorded error alone makes the document fail.
            foreach (var property in json.EnumerateObject())
                if (property.Name != "$ref") Error(JsonText.Property(path, property.Name), $"a reference holds only \"$ref\", not \"{property.Name}\"");
        }
        // Reached with null by numbers, lists, null and objects without a string "$ref", and with
        // an empty text by {"$ref": ""}. Past this check text[0] exists.
        if (string.IsNullOrEmpty(text))
        {
            Error(path, $"expected a reference to a {JsonText.TypeName(type)} (\"#id\" or {{\"$ref\": \"path\"}}), got {JsonText.Describe(json)}");
            return false;
        }
        var found = text[0] == '#' ? ResolveLocal(text, refPath) : ResolveDocument(text, refPath);
        if (found is null) return false;
        return Adapt(found, type, text, refPath, out value);
    }

    // "#id" names an object or component of this document; "#id/Child/Grandchild" a descendant of that object by names.
    private Object? ResolveLocal(string text, string path)
    {
        // For "#door/Frame/Handle" the body is "door/Frame/Handle" and the slash is at 4, so the
        // id is "door" and Find gets "Frame/Handle". The first slash is sure to end the id,
        // because RegisterId refuses ids that contain one.
        var body = text.Substring(1);
        int slash = body.IndexOf('/');
        var id = slash < 0 ? body : body.Substring(0, slash);
        if (!_ids.TryGetValue(id, out var entry))
        {
            Error(path, $"no object or component with $id \"{id}\" in this document");
            return null;
        }
        if (slash < 0) return entry.Target;
        // A path after the id of a component starts at the object that holds the component.
        var go = entry.Target as GameObject ?? ((Component)entry.Target).gameObject;
        var child = go.transform.Find(body.Substring(slash + 1));
        if (child is null)
        {
            Error(path, $"\"#{id}\" ({go.name}) has no descendant at \"{body.Substring(slash + 1)}\"");
            return null;
        }
        return child.gameObject;
    }

    /// <summary>
    /// A prefab reference yields the loaded template itself, not an instance; the "$prefab" form,
    /// handled in TryReadInline, is the one that builds an instance. Scenes are refused here, after
    /// loading, since the kind is known from the document.
    /// </summary>
    private Object? ResolveDocument(string text, string path)
    {
        var doc = RequestDocument(text, path);
        if (doc is null) return null;
        switch (doc.Kind)
        {
            case DocumentKind.Asset:
                return doc.Asset;
            case DocumentKind.Prefab:
                return doc.Template;
            default:
                Error(path, $"{doc.File} is a scene; scenes cannot be referenced");
                return null;
        }
    }

    // An object where a component is expected stands for that component of the object.
    private bool Adapt(Object found, Type type, string text, string path, out object? value)
    {
        value = null;
        // The direct fit comes first, so a field of a broad type such as Object keeps a referenced
        // component as that component rather than getting its object.
        if (type.IsInstanceOfType(found))
        {
            value = found;
            return true;
        }
        // A component also leads to its owner. An id on one component can thus fill a GameObject
        // field, or a field for another component type on the same object.
        var go = found as GameObject ?? (found as Component)?.OwnerOrNull;
        if (go is not null)
        {
            if (type.IsAssignableFrom(typeof(GameObject)))
            {
                value = go;
                return true;
            }
            if (typeof(Component).IsAssignableFrom(type))
            {
                var component = go.GetComponent(type);
                if (component is not null)
                {
                    value = component;
                    return true;
                }
                Error(path, $"\"{text}\" ({go.name}) has no {type.Name} component");
                return false;
            }
        }
        Error(path, $"\"{text}\" is a {found.GetType().Name}, expected a {JsonText.TypeName(type)}");
        return false;
    }

    /// <summary>Reads the authored calls of an event: [{"target": "#id", "method": "Name", "int": 3}, ...].</summary>
    public bool ReadEvent(JsonElement json, Type type, string path, out object? value)
    {
        value = null;
        if (json.ValueKind != JsonValueKind.Array)
        {
            Error(path, $"expected a list of calls [{{\"target\": \"#id\", \"method\": \"Name\"}}], got {JsonText.Describe(json)}");
            return false;
        }
        var evt = (BindableEventBase)ComponentFactory.Create(type);
        var eventArgument = EventArgumentType(type);
        // A bad call does not end the loop, so one load reports the problems of the whole list.
        // The event is handed out even then, and the false result tells the caller it is
        // incomplete.
        bool ok = true;
        int i = 0;
        foreach (var item in json.EnumerateArray())
        {
            var call = ReadCall(item, JsonText.Index(path, i++), eventArgument);
            if (call is null) ok = false;
            else evt.AddPersistentCall(call);
        }
        value = evt;
        return ok;
    }

    /// <summary>
    /// Climbs the base types because an event type may be a plain class derived from the generic
    /// one: a class based on BindableEvent&lt;int&gt; gives int. Null means the event passes no
    /// argument.
    /// </summary>
    private static Type? EventArgumentType(Type type)
    {
        for (var t = type; t is not null; t = t.BaseType)
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(BindableEvent<>)) return t.GetGenericArguments()[0];
        return null;
    }

    /// <summary>
    /// Properties may come in any order, so they are only collected in the loop. The method is
    /// looked up afterwards, when both the target and the argument's type are known.
    /// </summary>
    private PersistentCall? ReadCall(JsonElement json, string path, Type? eventArgument)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            Error(path, $"expected a call {{\"target\": \"#id\", \"method\": \"Name\"}}, got {JsonText.Describe(json)}");
            return null;
        }
        // Void stays in force when no argument property is present.
        var call = new PersistentCall { mode = PersistentCallMode.Void };
        Object? target = null;
        bool ok = true;
        int arguments = 0;
        foreach (var property in json.EnumerateObject())
        {
            var p = JsonText.Property(path, property.Name);
            var v = property.Value;
            switch (property.Name)
            {
                case "target":
                    if (ReadReference(v, typeof(Object), p, out var t)) target = (Object)t!;
                    else ok = false;
                    break;
                case "method":
                    if (v.ValueKind == JsonValueKind.String && v.GetString()!.Length > 0) call.methodName = v.GetString()!;
                    else { Error(p, $"expected a method name, got {JsonText.Describe(v)}"); ok = false; }
                    break;
                case "int":
                case "float":
                case "string":
                case "bool":
                case "object":
                case "eventArgument":
                    arguments++;
                    // The &= operator does not short-circuit, so the argument is read and its
                    // errors reported even after an earlier property failed.
                    ok &= ReadCallArgument(call, property.Name, v, p, eventArgument);
                    break;
                default:
                    Error(p, $"unknown property \"{property.Name}\" of a call (expected target, method and at most one of int, float, string, bool, object, eventArgument)");
                    ok = false;
                    break;
            }
        }
        if (arguments > 1)
        {
            Error(path, "a call takes at most one argument");
            ok = false;
        }
        // Checked only while ok, so a method that was given but malformed is not reported again as
        // missing.
        if (call.methodName.Length == 0 && ok)
        {
            Error(path, "a call needs \"method\"");
            ok = false;
        }
        if (target is null && ok)
        {
            Error(path, "a call needs \"target\"");
            ok = false;
        }
        if (!ok) return null;
        // An object argument is matched by its runtime type, so a method that takes a more
        // specific type than Object can fit. A null one counts as plain Object, and then only a
        // parameter that accepts any Object matches.
        var parameter = call.mode switch
        {
            PersistentCallMode.Void => null,
            PersistentCallMode.EventArgument => eventArgument,
            PersistentCallMode.Int => typeof(int),
            PersistentCallMode.Float => typeof(float),
            PersistentCallMode.String => typeof(string),
            PersistentCallMode.Bool => typeof(bool),
            _ => call.objectArgument?.GetType() ?? typeof(Object),
        };
        // When the document names a GameObject, the stored target may be one of its components.
        call.target = FindCallTarget(target!, call.methodName, parameter);
        if (call.target is null)
        {
            var what = parameter is null ? "()" : $"({parameter.Name})";
            Error(JsonText.Property(path, "method"), $"no public method {call.methodName}{what} on \"{target!.name}\" ({target.GetType().Name}){(target is GameObject ? " or its components" : string.Empty)}");
            return null;
        }
        return call;
    }

    private bool ReadCallArgument(PersistentCall call, string kind, JsonElement v, string path, Type? eventArgument)
    {
        switch (kind)
        {
            case "int":
                call.mode = PersistentCallMode.Int;
                if (!Binder.TryRead(v, typeof(int), path, null, out var i)) return false;
                call.intArgument = (int)i!;
                return true;
            case "float":
                call.mode = PersistentCallMode.Float;
                if (!Binder.TryRead(v, typeof(float), path, null, out var f)) return false;
                call.floatArgument = (float)f!;
                return true;
            case "string":
                call.mode = PersistentCallMode.String;
                if (!Binder.TryRead(v, typeof(string), path, null, out var s)) return false;
                call.stringArgument = (string?)s ?? string.Empty;
                return true;
            case "bool":
                call.mode = PersistentCallMode.Bool;
                if (!Binder.TryRead(v, typeof(bool), path, null, out var b)) return false;
                call.boolArgument = (bool)b!;
                return true;
            case "object":
                call.mode = PersistentCallMode.Object;
                // An explicit null is a valid object argument; ReadReference would report it as an
                // error.
                if (v.ValueKind == JsonValueKind.Null) return true;
                if (!ReadReference(v, typeof(Object), path, out var o)) return false;
                call.objectArgument = (Object)o!;
                return true;
            default:
                // ReadCall passes only six property names, so this branch is "eventArgument". It
                // works as a flag whose one legal value is true; passing nothing is written by
                // leaving the property out.
                call.mode = PersistentCallMode.EventArgument;
                if (v.ValueKind != JsonValueKind.True)
                {
                    Error(path, $"expected true (pass the event's argument), got {JsonText.Describe(v)}");
                    return false;
                }
                if (eventArgument is null)
                {
                    Error(path, "this event has no argument to pass");
                    return false;
                }
                return true;
        }
    }

    // The named target first; for an object, its components in order, since most methods live on components.
    private static Object? FindCallTarget(Object target, string method, Type? parameter)
    {
        if (HasMethod(target.GetType(), method, parameter)) return target;
        if (target is GameObject go)
        {
            // The first component with a fitting method wins, so component order decides when
            // several have one.
            foreach (var c in go.ComponentList)
                if (HasMethod(c.GetType(), method, parameter)) return c;
        }
        return null;
    }

    /// <summary>
    /// Inherited public instance methods count too, and the return type is not compared.
    /// </summary>
    private static bool HasMethod(Type type, string name, Type? parameter)
    {
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (m.Name != name) continue;
            var ps = m.GetParameters();
            // The fit is by assignability, without numeric conversion: "int": 3 matches a
            // parameter of type int or object, but not float. Optional parameters count towards
            // the length, so a method with one does not fit a call without an argument.
            if (parameter is null ? ps.Length == 0 : ps.Length == 1 && ps[0].ParameterType.IsAssignableFrom(parameter)) return true;
        }
        return false;
    }
}

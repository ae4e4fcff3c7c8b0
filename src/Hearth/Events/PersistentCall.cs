/*
 * Calls a method by name through reflection on a target object, on behalf of the events that hold
 * such calls. Invoke skips a target that is not alive, lets Resolve match a public instance method
 * to the mode's argument type, then reuses the cached method and argument array. An exception
 * thrown by the method is logged, so the event's remaining calls still run.
 */
using System;
using System.Reflection;

namespace Hearth;

/// <summary>
/// A call authored in a document: a target object, the name of one of its public methods, and at most one
/// constant argument. The method is looked up on the first invocation and then kept.
/// </summary>
[Serializable]
public sealed class PersistentCall
{
    public Object? target;
    public string methodName = string.Empty;
    public PersistentCallMode mode;
    public int intArgument;
    public float floatArgument;
    public string stringArgument = string.Empty;
    public bool boolArgument;
    public Object? objectArgument;

    [NonSerialized] private MethodInfo? _method;
    [NonSerialized] private object?[]? _args;
    [NonSerialized] private Type? _resolvedFor;
    [NonSerialized] private bool _failed;

    internal void Invoke(object? eventArgument, Type? eventArgumentType)
    {
        var t = target;
        if (!t.IsAlive() || _failed) return;
        // A MethodInfo belongs to one runtime type, so a target of another type needs a new
        // lookup.
        if (_method is null || _resolvedFor != t!.GetType())
        {
            if (!Resolve(t!.GetType(), eventArgumentType)) return;
        }
        if (mode == PersistentCallMode.EventArgument) _args![0] = eventArgument;
        try
        {
            _method!.Invoke(t, _args);
        }
        catch (TargetInvocationException ex)
        {
            // Reflection wraps what the method threw; the inner exception is the real cause.
            Log.Exception(ex.InnerException ?? ex, t);
        }
    }

    private bool Resolve(Type type, Type? eventArgumentType)
    {
        _resolvedFor = type;
        Type? parameter = mode switch
        {
            PersistentCallMode.Void => null,
            PersistentCallMode.EventArgument => eventArgumentType,
            PersistentCallMode.Int => typeof(int),
            PersistentCallMode.Float => typeof(float),
            PersistentCallMode.String => typeof(string),
            PersistentCallMode.Bool => typeof(bool),
            _ => objectArgument?.GetType() ?? typeof(Object),
        };
        MethodInfo? found = null;
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (m.Name != methodName) continue;
            var ps = m.GetParameters();
            // The first match wins. Assignability allows no numeric conversion: an Int call fits
            // Set(int) or Set(object), but not Set(float).
            if (parameter is null ? ps.Length == 0 : ps.Length == 1 && ps[0].ParameterType.IsAssignableFrom(parameter))
            {
                found = m;
                break;
            }
        }
        if (found is null)
        {
            // Nothing clears this, so a missing method is logged once and later invocations return
            // early.
            _failed = true;
            Log.Error($"Bound call {type.Name}.{methodName}({parameter?.Name}) was not found on {target!.name}.");
            return false;
        }
        _method = found;
        // Constants are read and boxed once per lookup; the EventArgument slot stays empty until
        // Invoke fills it each time.
        _args = mode switch
        {
            PersistentCallMode.Void => Array.Empty<object?>(),
            PersistentCallMode.EventArgument => new object?[1],
            PersistentCallMode.Int => new object?[] { intArgument },
            PersistentCallMode.Float => new object?[] { floatArgument },
            PersistentCallMode.String => new object?[] { stringArgument },
            PersistentCallMode.Bool => new object?[] { boolArgument },
            _ => new object?[] { objectArgument },
        };
        return true;
    }
}

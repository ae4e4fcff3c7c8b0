using System;
using System.Collections.Generic;
using System.Reflection;

namespace Ostrivan.Events
{
    /// <summary>
    /// The enumerations marked as event codes, by full name. Documents name codes by text, and only these types
    /// may be named, so a document can never reach an arbitrary type.
    /// </summary>
    internal static class EventCodeTypes
    {
        private static Dictionary<string, Type>? _byFullName;

        public static bool TryResolve(string fullName, out Type type)
        {
            _byFullName ??= Collect(typeof(EventCodeAttribute).Assembly);
            return _byFullName.TryGetValue(fullName, out type!);
        }

        public static bool IsEventCode(Type type) => type.IsEnum && type.IsDefined(typeof(EventCodeAttribute), inherit: false);

        private static Dictionary<string, Type> Collect(Assembly assembly)
        {
            var result = new Dictionary<string, Type>(StringComparer.Ordinal);
            foreach (var type in assembly.GetTypes())
            {
                if (IsEventCode(type) && type.FullName is { } name) result[name] = type;
            }
            return result;
        }
    }
}

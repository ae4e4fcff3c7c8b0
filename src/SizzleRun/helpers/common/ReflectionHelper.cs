using System;
using System.Collections.Generic;
using System.Reflection;

namespace Ostrivan.Helpers
{
    /// <summary>
    /// Reaches members by exact name, walking up the base types so private members declared on a base class are
    /// found too. Every failure throws; callers that must not fail catch and log.
    /// </summary>
    public static class ReflectionHelper
    {
        public const BindingFlags BINDING_FLAGS = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

        public static T GetPrivateFieldValue<T>(object obj, string fieldName)
        {
            var field = FindField(obj, fieldName);
            return (T)field.GetValue(obj)!;
        }

        public static void SetPrivateFieldValue<T>(object obj, string fieldName, T value)
        {
            var field = FindField(obj, fieldName);
            field.SetValue(obj, value);
        }

        /// <summary>Invokes the method; an error inside it arrives wrapped in a <see cref="TargetInvocationException"/>.</summary>
        public static T InvokePrivateMethod<T>(object obj, string methodName, object[] param)
        {
            ArgumentNullException.ThrowIfNull(obj);
            for (var type = obj.GetType(); type is not null; type = type.BaseType)
            {
                var method = type.GetMethod(methodName, BINDING_FLAGS);
                if (method is not null) return (T)method.Invoke(obj, param)!;
            }
            throw new ArgumentOutOfRangeException(nameof(methodName),
                string.Format("Method {0} was not found in Type {1}", methodName, obj.GetType().FullName));
        }

        /// <summary>Every loaded type whose namespace is exactly <paramref name="namespace"/> and that the predicate accepts.</summary>
        public static Type[] GetAllTypesInNamespace(string @namespace, Func<Type, bool>? predicate = null)
        {
            var result = new List<Type>();
            foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
            {
                foreach (var type in TypesOf(assembly))
                {
                    if (type is null || !string.Equals(type.Namespace, @namespace, StringComparison.Ordinal)) continue;
                    if (predicate is null || predicate(type)) result.Add(type);
                }
            }
            return result.ToArray();
        }

        private static FieldInfo FindField(object obj, string fieldName)
        {
            ArgumentNullException.ThrowIfNull(obj);
            for (var type = obj.GetType(); type is not null; type = type.BaseType)
            {
                var field = type.GetField(fieldName, BINDING_FLAGS);
                if (field is not null) return field;
            }
            throw new ArgumentOutOfRangeException(nameof(fieldName),
                string.Format("Field {0} was not found in Type {1}", fieldName, obj.GetType().FullName));
        }

        // An assembly with a type that cannot load still offers the types that did.
        private static Type?[] TypesOf(Assembly assembly)
        {
            try
            {
                return assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException ex)
            {
                return ex.Types;
            }
        }
    }
}

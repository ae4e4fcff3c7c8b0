using System;
using System.Collections.Generic;
using System.Reflection;
using System.Reflection.Emit;

namespace Hearth;

/// <summary>
/// Copies a class's plain stored fields (numbers, enums, strings, plain structs) from one instance to another with
/// typed loads and stores, where reading them through reflection would box every number and struct.
/// </summary>
internal static class PlainFieldCopier
{
    /// <summary>A copier for the plain fields among <paramref name="fields"/> of <paramref name="type"/>; null when it has none.</summary>
    public static Action<object, object>? For(Type type, StoredField[] fields)
    {
        var plain = new List<FieldInfo>();
        foreach (var f in fields)
            if (f.Kind == FieldKind.Plain) plain.Add(f.Field);
        if (plain.Count == 0 || type.IsValueType) return null;
        var method = new DynamicMethod("CopyPlainFields_" + type.Name, null, [typeof(object), typeof(object)], typeof(PlainFieldCopier).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var source = il.DeclareLocal(type);
        var target = il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, source);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, target);
        foreach (var field in plain)
        {
            il.Emit(OpCodes.Ldloc, target);
            il.Emit(OpCodes.Ldloc, source);
            il.Emit(OpCodes.Ldfld, field);
            il.Emit(OpCodes.Stfld, field);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, object>>();
    }
}

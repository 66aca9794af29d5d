using System.Reflection;
using System.Reflection.Emit;

namespace SquadRun.Engine.Core;

internal static partial class CopyRules
{
    // NOTE: plans are emitted as IL rather than built as expression trees because they store into
    // readonly fields (a component's `private readonly List<T> items = []` is copied too), which
    // expression trees cannot do. Each plan only touches the fields that need work; the rest came
    // with the member-wise clone it fixes up.

    /// <summary>
    /// (source, copy, cloner) => fixes the fields of <paramref name="type"/> and its bases below
    /// <paramref name="stopAt"/> on a member-wise clone; null when none needs fixing.
    /// </summary>
    private static Action<object, object, NodeCloner>? EmitClassPlan(Type type, Type stopAt)
    {
        var fields = InstanceFields(type, stopAt).FindAll(NeedsWork);
        if (fields.Count == 0) return null;
        var method = new DynamicMethod("Copy " + type.Name, null, [typeof(object), typeof(object), typeof(NodeCloner)], typeof(CopyRules).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var source = il.DeclareLocal(type);
        var copy = il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, source);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, copy);
        foreach (var field in fields)
        {
            il.Emit(OpCodes.Ldloc, copy);
            EmitField(il, field, source: () => il.Emit(OpCodes.Ldloc, source), cloner: OpCodes.Ldarg_2);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, object, NodeCloner>>();
    }

    /// <summary>(value, cloner) => the value with the fields that need it copied.</summary>
    private static Delegate EmitStructPlan(Type type)
    {
        var method = new DynamicMethod("Copy " + type.Name, type, [type, typeof(NodeCloner)], typeof(CopyRules).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        foreach (var field in InstanceFields(type, typeof(object)).FindAll(NeedsWork))
        {
            il.Emit(OpCodes.Ldarga_S, (byte)0); // fields are stored into the argument itself, which is returned
            EmitField(il, field, source: () => il.Emit(OpCodes.Ldarg_0), cloner: OpCodes.Ldarg_1);
        }
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate(typeof(Func<,,>).MakeGenericType(type, typeof(NodeCloner), type));
    }

    /// <summary>With the target object (or struct address) on the stack: resets the field, or stores the copy of the source's value.</summary>
    private static void EmitField(ILGenerator il, FieldInfo field, Action source, OpCode cloner)
    {
        var fieldType = field.FieldType;
        if (NeedsReset(field))
        {
            il.Emit(OpCodes.Ldflda, field);
            il.Emit(OpCodes.Initobj, fieldType);
            return;
        }
        var copy = typeof(Declared<>).MakeGenericType(fieldType).GetField(nameof(Declared<int>.Copy))!;
        il.Emit(OpCodes.Ldsfld, copy);
        source();
        il.Emit(OpCodes.Ldfld, field);
        il.Emit(cloner);
        il.Emit(OpCodes.Callvirt, typeof(Func<,,>).MakeGenericType(fieldType, typeof(NodeCloner), fieldType).GetMethod(nameof(Func<int, NodeCloner, int>.Invoke))!);
        il.Emit(OpCodes.Stfld, field);
    }

    /// <summary>(value, cloner) => true when a field of the value refers into the tree being copied.</summary>
    private static Delegate EmitReachPlan(Type type)
    {
        var method = new DynamicMethod("Reach " + type.Name, typeof(bool), [type, typeof(NodeCloner)], typeof(CopyRules).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var found = il.DefineLabel();
        var reaches = typeof(CopyRules).GetMethod(nameof(Reaches), BindingFlags.NonPublic | BindingFlags.Static)!;
        foreach (var field in InstanceFields(type, typeof(object)))
        {
            if (!MayReachTree(field.FieldType)) continue;
            if (type.IsValueType) il.Emit(OpCodes.Ldarga_S, (byte)0);
            else il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Ldfld, field);
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Call, reaches.MakeGenericMethod(field.FieldType));
            il.Emit(OpCodes.Brtrue, found);
        }
        il.Emit(OpCodes.Ldc_I4_0);
        il.Emit(OpCodes.Ret);
        il.MarkLabel(found);
        il.Emit(OpCodes.Ldc_I4_1);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate(typeof(Func<,,>).MakeGenericType(type, typeof(NodeCloner), typeof(bool)));
    }
}

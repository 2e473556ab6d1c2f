using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;
using Spout.Runtime.Scenes;

namespace Spout.Runtime.Pooling;

/// <summary>
/// Copies a component's own fields (every field below <see cref="Component"/>, private and read-only ones
/// included) from the template onto a pooled copy, as cloning copies them. References and collections are
/// left to <see cref="CloneMap"/>, which maps them into the pooled tree. One small method is emitted per
/// type on first use, so copying boxes nothing and allocates nothing.
/// </summary>
internal static class FieldCopier
{
    private static readonly ConcurrentDictionary<Type, Action<Component, Component>> Copiers = new();

    public static void Copy(Component template, Component target) =>
        Copiers.GetOrAdd(template.GetType(), static t => Emit(t))(template, target);

    private static Action<Component, Component> Emit(Type type)
    {
        var method = new DynamicMethod("CopyFields_" + type.Name, null, [typeof(Component), typeof(Component)], typeof(FieldCopier).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        for (var ty = type; ty is not null && ty != typeof(Component); ty = ty.BaseType)
        {
            foreach (var f in ty.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (CloneMap.IsRemapped(type, f) || f.IsDefined(typeof(KeepOnReuseAttribute), inherit: false)) continue;
                il.Emit(OpCodes.Ldarg_1);
                il.Emit(OpCodes.Castclass, ty);
                il.Emit(OpCodes.Ldarg_0);
                il.Emit(OpCodes.Castclass, ty);
                il.Emit(OpCodes.Ldfld, f);
                il.Emit(OpCodes.Stfld, f);
            }
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<Component, Component>>();
    }
}

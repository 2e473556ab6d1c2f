using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Spout.Runtime.Scenes;

/// <summary>
/// Template → clone correspondence built while cloning an object tree. References that point inside the
/// template are redirected to the matching part of the clone; references to anything else stay as they are.
/// </summary>
public sealed class CloneMap
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> RemappableFields = new();
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);

    internal void Add(object template, object clone) => _map[template] = clone;

    /// <summary>The clone's counterpart of <paramref name="templatePart"/>, or the argument itself when it lies outside the template.</summary>
    public T Map<T>(T templatePart) where T : class
        => templatePart is not null && _map.TryGetValue(templatePart, out var c) ? (T)c : templatePart!;

    internal void Remap(Component clone)
    {
        foreach (var field in FieldsOf(clone.GetType()))
        {
            object? value = field.GetValue(clone);
            if (value is null) continue;
            switch (value)
            {
                case GameObject or Transform or Component:
                    field.SetValue(clone, Map(value));
                    break;
                case Array array:
                    var copy = (Array)array.Clone();
                    for (int i = 0; i < copy.Length; i++)
                        if (copy.GetValue(i) is { } element) copy.SetValue(Map(element), i);
                    field.SetValue(clone, copy);
                    break;
                case IList list when value.GetType().IsGenericType:
                    var fresh = (IList)Activator.CreateInstance(value.GetType())!;
                    foreach (var element in list) fresh.Add(element is null ? null : Map(element));
                    field.SetValue(clone, fresh);
                    break;
            }
        }
    }

    /// <summary>
    /// For a pooled object taken again: its reference and collection fields set as a fresh clone's would be,
    /// refilling its own arrays and lists in place where they fit, so a warm take allocates nothing.
    /// </summary>
    internal void RemapInto(Component template, Component target)
    {
        foreach (var field in FieldsOf(template.GetType()))
        {
            object? value = field.GetValue(template);
            switch (value)
            {
                case null:
                    field.SetValue(target, null);
                    break;
                case GameObject or Transform or Component:
                    field.SetValue(target, Map(value));
                    break;
                case Array array:
                    if (field.GetValue(target) is not Array own || ReferenceEquals(own, array) || own.Length != array.Length)
                    {
                        own = (Array)array.Clone();
                        field.SetValue(target, own);
                    }
                    else Array.Copy(array, own, array.Length);
                    if (own is object?[] elements) // reference elements (arrays are covariant); value elements need no mapping
                        for (int i = 0; i < elements.Length; i++)
                            if (elements[i] is { } element) elements[i] = Map(element);
                    break;
                case IList list when value.GetType().IsGenericType:
                    if (field.GetValue(target) is not IList mine || ReferenceEquals(mine, list))
                    {
                        mine = (IList)Activator.CreateInstance(value.GetType())!;
                        field.SetValue(target, mine);
                    }
                    else mine.Clear();
                    for (int i = 0; i < list.Count; i++) mine.Add(list[i] is { } element ? Map(element) : null);
                    break;
            }
        }
    }

    /// <summary>Whether cloning handles this field itself (a scene reference or a collection) rather than copying it as is.</summary>
    internal static bool IsRemapped(Type componentType, FieldInfo field) => Array.IndexOf(FieldsOf(componentType), field) >= 0;

    // Fields worth a look: scene references, and arrays or lists (copied so clone and template never share one).
    private static FieldInfo[] FieldsOf(Type type) => RemappableFields.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var ty = t; ty is not null && ty != typeof(Component); ty = ty.BaseType)
        {
            foreach (var f in ty.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var ft = f.FieldType;
                bool sceneRef = ft == typeof(GameObject) || ft == typeof(Transform) || typeof(Component).IsAssignableFrom(ft);
                bool collection = ft.IsArray || ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(List<>);
                if (sceneRef || collection) fields.Add(f);
            }
        }
        return fields.ToArray();
    });
}

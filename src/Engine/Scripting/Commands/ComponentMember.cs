/*
 * Wraps a reflected field or property so that script commands can check, read and write either in
 * the same way. Find picks the member, Problem says whether the wanted use is possible, and
 * GetValue or SetValue then carries it out. Exactly one of the two stored infos is set, so the
 * accessors test the field and otherwise rely on the property.
 */
using System.Reflection;

namespace Fistline.Engine.Scripting.Commands;

/// <summary>A public field or property of a component type, instance or static, that a script reads or writes.</summary>
internal sealed class ComponentMember
{
    /// <summary>
    /// FlattenHierarchy adds the public static members inherited from base classes, which Static
    /// alone leaves out.
    /// </summary>
    private const BindingFlags Lookup = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.FlattenHierarchy;

    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    private ComponentMember(FieldInfo? field, PropertyInfo? property)
    {
        _field = field;
        _property = property;
    }

    public Type ValueType => _field?.FieldType ?? _property!.PropertyType;

    /// <summary>
    /// A property has no static flag of its own, so its getter answers, or its setter when it is
    /// write-only.
    /// </summary>
    public bool IsStatic => _field?.IsStatic ?? _property!.GetMethod?.IsStatic ?? _property!.SetMethod!.IsStatic;

    public bool CanRead => _field is not null || _property!.GetMethod?.IsPublic == true;

    /// <summary>
    /// Constants and readonly fields are refused. SetMethod also returns non-public setters, hence
    /// the IsPublic test: a property with a private setter can be read but not set.
    /// </summary>
    public bool CanWrite => _field is not null ? !_field.IsInitOnly && !_field.IsLiteral : _property!.SetMethod?.IsPublic == true;

    public static ComponentMember? Find(Type type, string name)
    {
        var field = type.GetField(name, Lookup);
        if (field is not null)
        {
            return new ComponentMember(field, null);
        }

        // Filtered by hand because GetProperty throws when several properties share the name;
        // indexers are skipped since the value is read without an index.
        var property = type.GetProperties(Lookup).FirstOrDefault(p => p.Name == name && p.GetIndexParameters().Length == 0);
        return property is null ? null : new ComponentMember(null, property);
    }

    /// <summary>Why a script cannot use this member as asked, or null when it can.</summary>
    public string? Problem(string owner, string name, bool write)
    {
        if (!ScriptValues.IsSupported(ValueType))
        {
            return $"{owner}.{name} is a {ValueType.Name}; scripts handle int, float, double, bool, string and enums";
        }

        if (write && !CanWrite)
        {
            return $"{owner}.{name} cannot be set";
        }

        return !write && !CanRead ? $"{owner}.{name} cannot be read" : null;
    }

    public object? GetValue(object? target) => _field is not null ? _field.GetValue(IsStatic ? null : target) : _property!.GetValue(IsStatic ? null : target);

    public void SetValue(object? target, object? value)
    {
        if (_field is not null)
        {
            _field.SetValue(IsStatic ? null : target, value);
        }
        else
        {
            _property!.SetValue(IsStatic ? null : target, value);
        }
    }
}

using System.Reflection;

namespace Ploverkeep.Platform.Resources;

/// <summary>One saved member of a component type: a public field, a public get/set property, or a list read through a get-only property and written through its <c>Set…</c> method.</summary>
internal sealed class SavedMember
{
    private readonly Func<object, object?> _get;
    private readonly Action<object, object?> _set;

    private SavedMember(string jsonName, string clrName, Type owner, ValueCodec codec, Func<object, object?> get, Action<object, object?> set)
    {
        JsonName = jsonName;
        ClrName = clrName;
        Owner = owner;
        Codec = codec;
        _get = get;
        _set = set;
    }

    /// <summary>The key in a component entry (camelCase of the member name).</summary>
    public string JsonName { get; private set; }
    public string ClrName { get; }
    public Type Owner { get; }
    public ValueCodec Codec { get; }
    public string Display => $"{Owner.Name}.{ClrName}";
    /// <summary>The values a template may give it (<see cref="ValueRangeAttribute"/>), or null for the reader's own bounds.</summary>
    public ValueRangeAttribute? Range { get; private init; }
    /// <summary>False for a list written through its <c>Set…</c> method: it holds a list, never null.</summary>
    public bool AcceptsNull { get; private init; } = true;

    internal void UseClrName() => JsonName = ClrName;

    /// <summary>Reads the live value; exceptions of the member itself come out unwrapped.</summary>
    public object? Get(object component)
    {
        try { return _get(component); }
        catch (TargetInvocationException e) when (e.InnerException is not null) { throw e.InnerException; }
    }

    /// <summary>Sets the value; exceptions of the member itself come out unwrapped.</summary>
    public void Set(object component, object? value)
    {
        try { _set(component, value); }
        catch (TargetInvocationException e) when (e.InnerException is not null) { throw e.InnerException; }
    }

    public static SavedMember ForField(string jsonName, FieldInfo f, ValueCodec codec) =>
        new(jsonName, f.Name, f.DeclaringType!, codec, f.GetValue, f.SetValue) { Range = RangeOf(f) };

    public static SavedMember ForProperty(string jsonName, PropertyInfo p, ValueCodec codec) =>
        new(jsonName, p.Name, p.DeclaringType!, codec, p.GetValue, p.SetValue) { Range = RangeOf(p) };

    /// <summary>A get-only list property with a matching <c>Set{Name}(IReadOnlyList&lt;T&gt;)</c> method.</summary>
    public static SavedMember ForListMethod(string jsonName, PropertyInfo p, MethodInfo setter, ValueCodec codec) =>
        new(jsonName, p.Name, p.DeclaringType!, codec, p.GetValue, (c, v) => setter.Invoke(c, [v])) { Range = RangeOf(p), AcceptsNull = false };

    private static ValueRangeAttribute? RangeOf(MemberInfo member) => member.GetCustomAttribute<ValueRangeAttribute>(inherit: true);
}

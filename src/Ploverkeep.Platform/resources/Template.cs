namespace Ploverkeep.Platform.Resources;

/// <summary>
/// A parsed scene object template: an immutable tree of objects, components and field values, read
/// from JSON (see <see cref="TemplateReader"/>) and cached by its loader per resource path. Build
/// live copies with <see cref="ResourceLoader.Instantiate(Template, Objects.Transform?)"/>.
/// </summary>
public sealed class Template
{
    internal Template(string path, TemplateNode root, int objectCount, string? foreignComponent)
    {
        Path = path;
        Root = root;
        ObjectCount = objectCount;
        ForeignComponent = foreignComponent;
    }

    /// <summary>
    /// Where the first component that no level may hold sits, in it or in a template it includes
    /// ("Templates/Row: $.components[0].type: Label"); null when a level may include it.
    /// </summary>
    public string? ForeignComponent { get; }

    /// <summary>How many objects an instance of it has, those of nested templates included.</summary>
    public int ObjectCount { get; }

    /// <summary>The resource path it was read from ("Levels/Level3"), or a label for templates made in memory.</summary>
    public string Path { get; }

    /// <summary>The name its root object gets.</summary>
    public string RootName => Root.BuiltName;

    internal TemplateNode Root { get; }

    /// <summary>
    /// Adds up, over every entry of component <paramref name="component"/> that an instance builds
    /// (included templates counted in), what <paramref name="measure"/> makes of the values the entry
    /// sets: it is given a lookup by field name that yields the value written (a list as its length,
    /// null for a field not set). This sizes what a template would build before it is built.
    /// </summary>
    public long Measure(Type component, Func<Func<string, object?>, long> measure)
    {
        ArgumentNullException.ThrowIfNull(component);
        ArgumentNullException.ThrowIfNull(measure);
        long total = 0;
        var pending = new Stack<TemplateNode>();
        pending.Push(Root);
        while (pending.Count > 0)
        {
            var node = pending.Pop();
            foreach (var c in node.BuiltComponents)
            {
                if (c.Type != component) continue;
                var fields = c.Fields;
                total = SaturatingAdd(total, measure(name =>
                {
                    foreach (var f in fields)
                        if (f.Member.JsonName == name || f.Member.ClrName == name)
                            return f.Value switch { ConstantValue v => v.Value, ListValue l => l.Count, _ => null };
                    return null;
                }));
            }
            foreach (var child in node.BuiltChildren) pending.Push(child);
        }
        return total;
    }

    private static long SaturatingAdd(long a, long b) => b > 0 && a > long.MaxValue - b ? long.MaxValue : a + b;

    public override string ToString() => $"Template({Path})";
}

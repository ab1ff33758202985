/*
 * Turns a parsed template into live objects in two passes. The first pass walks the nodes
 * recursively, creating objects and components and queuing each field with the scope it belongs
 * to; the second drains that queue and sets the values. The split matters because a reference
 * value is found by walking child indices from a template's root, so its target must exist before
 * it is produced. A builder holds the queue of a single instantiation and is not reused.
 */
using System.Numerics;
using System.Reflection;
using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Platform.Resources;

/// <summary>
/// Builds a live tree from a template inside one scene batch: objects (name, tag, layer, active,
/// transform) and components first, then every field in tree order, references included; the batch
/// end then creates and enables the components together. A failure destroys the half-built tree
/// before anything in it came alive.
/// </summary>
internal sealed class TemplateBuilder
{
    private readonly Scene _scene;
    /// <summary>
    /// Each scope is a one-element array shared by the fields of one template level, so a nested
    /// template's references start at its own root, not the outermost one.
    /// </summary>
    private readonly List<(Component component, TemplateField field, SceneObject[] scope, string resourcePath)> _fields = new();

    private TemplateBuilder(Scene scene) => _scene = scene;

    public static SceneObject Instantiate(Template template, Transform? parent, Scene? scene = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        // An explicit scene wins, then the parent's, then the current one; the cloner passes its
        // source's scene so that a clone without a parent still lands there.
        scene ??= parent?.SceneObject.Scene ?? Scene.Current;
        if (parent is not null && parent.SceneObject.Scene != scene) throw new ArgumentException("The parent belongs to another scene.", nameof(parent));
        if (parent is not null && parent.SceneObject.IsDestroyed) throw new ArgumentException("The parent has been destroyed.", nameof(parent));
        using var entered = scene.Enter();
        var builder = new TemplateBuilder(scene);
        SceneObject? root = null;
        using (scene.Batch())
        {
            try
            {
                root = builder.BuildTemplate(template, parent, default);
                builder.SetFields();
            }
            catch
            {
                if (root is not null) scene.Destroy(root);
                throw;
            }
        }
        return root;
    }

    /// <summary>Overrides of an instance entry, outermost first.</summary>
    private readonly record struct Overrides(string? Name, string? Tag, int? Layer, bool? Active, Vector3? Position, float? Rotation, Vector3? Scale)
    {
        /// <summary>
        /// The outer value wins wherever it is non-null: an outer Layer of 0 beats an inner 3,
        /// while an outer null lets the 3 through.
        /// </summary>
        public Overrides Under(TemplateNode n) => new(Name ?? n.Name, Tag ?? n.Tag, Layer ?? n.Layer, Active ?? n.Active,
            Position ?? n.Position, Rotation ?? n.Rotation, Scale ?? n.Scale);
    }

    private SceneObject BuildTemplate(Template template, Transform? parent, Overrides overrides)
    {
        // The scope's root is known once built; the array is filled in before any field is set.
        var scope = new SceneObject[1];
        var root = BuildNode(template, template.Root, parent, overrides, scope);
        scope[0] = root;
        return root;
    }

    private SceneObject BuildNode(Template template, TemplateNode node, Transform? parent, Overrides overrides, SceneObject[] scope)
    {
        // The nested template's root takes this entry's place under the same parent, and the
        // merged overrides travel down through any further nesting.
        if (node.Instance is { } nested) return BuildTemplate(nested, parent, overrides.Under(node));
        var o = overrides.Under(node);
        var obj = _scene.CreateObject(o.Name ?? "Object", parent, o.Active ?? true);
        if (o.Tag is { } tag) obj.Tag = tag;
        if (o.Layer is { } layer) obj.Layer = layer;
        if (o.Position is { } p) obj.Transform.LocalPosition = p;
        if (o.Rotation is { } r) obj.Transform.LocalRotation = r;
        if (o.Scale is { } s) obj.Transform.LocalScale = s;
        foreach (var c in node.Components)
        {
            Component component;
            // Reflection wraps a constructor's exception, so it is unwrapped to report the real
            // cause at the component's JSON path.
            try { component = (Component)Activator.CreateInstance(c.Type)!; }
            catch (TargetInvocationException e) when (e.InnerException is { } inner)
            {
                throw new TemplateException(template.Path, c.JsonPath, $"making a {c.Type.Name} threw {inner.GetType().Name}: {inner.Message}", inner);
            }
            obj.AddComponent(component);
            foreach (var f in c.Fields) _fields.Add((component, f, scope, template.Path));
        }
        // Children start with empty overrides, since an instance entry changes only the root, and
        // are built in list order because references address them by index.
        foreach (var child in node.Children) BuildNode(template, child, obj.Transform, default, scope);
        return obj;
    }

    private void SetFields()
    {
        foreach (var (component, field, scope, resourcePath) in _fields)
        {
            try
            {
                // Producing a linked template may load it here; a TemplateException from that
                // passes through unchanged, keeping the path of the file at fault.
                field.Member.Set(component, field.Value.Produce(scope[0]));
            }
            catch (TemplateException) { throw; }
            catch (Exception e)
            {
                throw new TemplateException(resourcePath, field.JsonPath, $"setting {field.Member.Display} threw {e.GetType().Name}: {e.Message}", e);
            }
        }
    }
}

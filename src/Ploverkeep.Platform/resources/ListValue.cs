using System.Collections;
using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Platform.Resources;

/// <summary>A list or array; every instance gets its own new list.</summary>
internal sealed class ListValue(ValueCodec codec, TemplateValue[] items) : TemplateValue
{
    /// <summary>How many items the list has.</summary>
    public int Count => items.Length;

    public override object? Produce(SceneObject scopeRoot)
    {
        var elementType = codec.Element!.Type;
        if (codec.IsArray)
        {
            var array = Array.CreateInstance(elementType, items.Length);
            for (var i = 0; i < items.Length; i++) array.SetValue(items[i].Produce(scopeRoot), i);
            return array;
        }
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(elementType), items.Length)!;
        foreach (var item in items) list.Add(item.Produce(scopeRoot));
        return list;
    }
}

using System.Numerics;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Physics;

namespace Ploverkeep.Platform.Tests.Physics;

/// <summary>Records every contact that begins on its object, with what the world looked like at that moment.</summary>
internal sealed class ContactLog : Component
{
    public readonly record struct Entry(Contact Contact, bool WorldLocked, long Frame, Vector2 Position);

    public List<Entry> Entries { get; } = new();
    public Action<Contact>? OnContact { get; set; }

    public IEnumerable<string> Tags => Entries.Select(e => e.Contact.OtherTag);

    protected internal override void OnContactBegin(Contact contact)
    {
        Entries.Add(new Entry(contact, Scene.Physics.IsLocked, Time.FrameCount, Transform.Position2));
        OnContact?.Invoke(contact);
    }
}

/*
 * Loads the shipped skins through a fresh ResourceLoader and Log per case and checks them from two
 * sides. One theory takes the picture folders by number and checks that each part loads at a
 * usable size. The other starts from the skeleton's skin names and follows the slots to the
 * pictures they show. Both end by requiring an empty log.
 */
using Ploverkeep.Game.Tests.Support;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Rendering.Skeletal;
using Ploverkeep.Platform.Resources;

namespace Ploverkeep.Game.Tests.Content;

/// <summary>The pet's seven skins as shipped: the eight part pictures of each, and the skeleton skins that show them.</summary>
public sealed class SkinContentTests
{
    /// <summary>
    /// Order matters: the entry at index i must use folder i + 1, so "skin3" at index 2 belongs to
    /// Skins/3.
    /// </summary>
    private static readonly string[] SkinNames = ["skin1_default", "skin2", "skin3", "skin4", "skin5", "skin6", "skin7"];

    public static TheoryData<int> SkinFolders => new() { 1, 2, 3, 4, 5, 6, 7 };

    public static TheoryData<int, string> Skins
    {
        get
        {
            var data = new TheoryData<int, string>();
            for (var i = 0; i < SkinNames.Length; i++) data.Add(i, SkinNames[i]);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(SkinFolders))]
    public void Every_part_picture_of_the_skin_loads_as_a_real_picture_of_a_sensible_size(int folder)
    {
        var log = new Log();
        var loader = new ResourceLoader(TestContent.Shipped, log);
        for (var part = 0; part <= 7; part++)
        {
            var sprite = loader.LoadSprite($"Skins/{folder}/{part}");
            Assert.False(sprite.Missing, $"Skins/{folder}/{part} is missing: {string.Join(" ", log.Lines)}");
            Assert.InRange(sprite.PixelWidth, 16, 512);
            Assert.InRange(sprite.PixelHeight, 16, 512);
            // A world part between a tenth of a unit and the pet's own size.
            Assert.InRange(sprite.WorldSize.X, 0.1f, 1.5f);
            Assert.InRange(sprite.WorldSize.Y, 0.1f, 1.5f);
        }
        Assert.Empty(log.Lines);
    }

    [Theory]
    [MemberData(nameof(Skins))]
    public void Every_skin_name_is_a_skeleton_skin_whose_slots_show_its_own_eight_parts(int index, string name)
    {
        var log = new Log();
        var loader = new ResourceLoader(TestContent.Shipped, log);
        var skeleton = SkeletonData.Load(loader, "Skeletons/pet");
        var skin = skeleton.FindSkin(name);
        Assert.NotNull(skin);

        var shown = new List<string>();
        // Slots with no attachment of their own show nothing here and are passed over.
        foreach (var slot in skeleton.Slots.Where(s => s.Attachment is not null))
        {
            var attachment = skeleton.ResolveAttachment(skin, slot, slot.Attachment);
            Assert.True(attachment is not null, $"{name}: slot '{slot.Name}' shows '{slot.Attachment}', which neither the skin nor the shared skin has.");
            var sprite = loader.LoadSprite(attachment.Sprite);
            Assert.False(sprite.Missing, $"{name}: slot '{slot.Name}' shows {attachment.Sprite}, which does not load.");
            // The picture fits its place: a part in the wrong slot would be squashed or stretched.
            var pictureAspect = (float)sprite.PixelWidth / sprite.PixelHeight;
            // Allows 10% either way: a 100 by 50 picture has aspect 2, so the attachment's may run
            // from 1.8 to 2.2. The cast above avoids integer division.
            Assert.InRange(attachment.Width / attachment.Height, pictureAspect * 0.9f, pictureAspect * 1.1f);
            shown.Add(attachment.Sprite);
        }

        // Part numbers are single digits, so this numeric order equals the ordinal sort below; a
        // part 10 would sort before 2.
        var ownParts = Enumerable.Range(0, 8).Select(part => $"Skins/{index + 1}/{part}").ToArray();
        // Exact equality means the skin holds each of its eight parts once and nothing from
        // another folder.
        Assert.Equal(ownParts, skin.Attachments.Select(a => a.Sprite).Order(StringComparer.Ordinal).ToArray());
        // Only containment is checked, since slots may also show pictures from the shared skin.
        Assert.All(ownParts, part => Assert.Contains(part, shown));
        Assert.Empty(log.Lines);
    }
}

/*
 * Assembles the level select's object tree and hands its parts to a PopupLevel component, which
 * holds the pages, counters and entry lists. Build creates that component before the pages,
 * because the page methods store their labels and cards in it. Pack and level cards both go
 * through Card, which attaches a LevelItem and its press handler; the callers then fill in the
 * fields their kind of entry uses. No state is kept here: pack captions, star texts and locks are
 * starting values that LevelItem sets again when it starts or its stars change.
 */
using System.Numerics;
using Ploverkeep.Game.Flow;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Rendering;
using Ploverkeep.Platform.UI;
using static Ploverkeep.Game.UI.Anchors;

namespace Ploverkeep.Game.UI;

/// <summary>
/// Builds the level select screen: the star total, the pack page with eleven packs of ten levels and
/// the level page with one pack's ten levels, each page with its own back button.
/// </summary>
internal static class LevelScreenBuilder
{
    /// <summary>Packs on the pack page: 110 levels, 330 stars.</summary>
    public const int Packs = 11;

    /// <summary>
    /// Sizes are tied to the grid steps used below: columns at x -250 and 250 leave 40 between
    /// cards 460 wide, and rows 215 apart leave 25 under a height of 190. Level cards, 218 high,
    /// sit in rows 245 apart. Change a size and its step together.
    /// </summary>
    private static readonly Vector2 CardSize = new(460, 190);
    private static readonly Vector2 LevelCardSize = new(460, 218);

    public static PopupLevel Build(UiKit kit, SceneObject screen)
    {
        var t = screen.Transform;
        var veil = kit.Image("Veil", t, Centre, Vector2.Zero, new Vector2(4000, 4000), null, raycast: true);
        veil.Color = UiKit.Navy.WithAlpha(0.35f);
        veil.PreserveAspect = false;
        // Parented to the screen, not to a page, so the title stays up when the pages are
        // switched.
        var header = kit.Image("Header", t, Top, new Vector2(0, -180), new Vector2(760, 190),
            kit.RibbonSprite());
        header.PreserveAspect = false;
        kit.Label("Title", header.Transform, Centre, new Vector2(0, 10), new Vector2(600, 120), "LEVELS", 96);

        var select = screen.AddComponent<PopupLevel>();
        select.Step1 = BuildPackPage(kit, t, select);
        select.Step2 = BuildLevelPage(kit, t, select);
        MyLevelsPageBuilder.Build(kit, t, select);
        return select;
    }

    /// <summary>A star icon with a count beside it, centred at <paramref name="at"/>.</summary>
    private static Label StarCount(UiKit kit, Transform parent, Vector2 anchor, Vector2 at, float size, string name)
    {
        // Offsets scale with size. At 90 the star spans x -126 to -36 and the left-aligned count
        // begins at -40.5, so the digits follow the star closely however many there are.
        var row = kit.Rect(name, parent, anchor, at, new Vector2(size * 4, size));
        kit.Image("Star", row.Transform, Centre, new Vector2(-size * 0.9f, 0), new Vector2(size, size), kit.Sprite("Sprites/UI/star_on"));
        return kit.Label("Count", row.Transform, Centre, new Vector2(size * 0.75f, 0), new Vector2(size * 2.4f, size), "0/30", size * 0.72f, TextAlign.Left);
    }

    private static SceneObject BuildPackPage(UiKit kit, Transform t, PopupLevel select)
    {
        var page = kit.Panel("Step1", t);
        kit.RoundButton("BackButton", page.Transform, TopLeft, new Vector2(36, -40), 150, "Sprites/UI/icon_back",
            () => HomeController.Instance?.OnButtonBackHomeFromLevel());
        select.TextStar = StarCount(kit, page.Transform, Top, new Vector2(0, -345), 90, "TotalStars");
        for (var i = 0; i < Packs; i++)
        {
            var column = i % 2;
            var row = i / 2;
            var item = PackCard(kit, page.Transform, new Vector2(column == 0 ? -250 : 250, -500 - 215 * row), i);
            // Added in pack order, so an entry's place in the list equals its Level.
            select.ListLevel.Add(item);
        }
        // Takes the next free grid cell after the packs. With 11 packs, pack 10 is at the left of
        // row 5 and this card at its right, y -1575; an even count would start a new row at the
        // left.
        MyLevelsCard(kit, page.Transform, new Vector2(Packs % 2 == 0 ? -250 : 250, -500 - 215 * (Packs / 2)), select);
        return page;
    }

    private static LevelItem PackCard(UiKit kit, Transform parent, Vector2 at, int pack)
    {
        var card = Card(kit, parent, "Pack" + (pack + 1), at, CardSize, out var item);
        item.TypeItem = 0;
        item.Level = pack;
        var c = card.Transform;
        item.TextLevel = NavyLabel(kit, c, new Vector2(0, 38), new Vector2(420, 80), LevelItem.PackCaption(pack), 62);

        // Shares its place with the "Lock" row below; CheckUnlock switches one on and the other
        // off, so they never show together once it has run.
        var open = kit.Rect("Unlock", c, Centre, new Vector2(0, -42), new Vector2(420, 70));
        kit.Image("Star", open.Transform, Centre, new Vector2(-70, 0), new Vector2(66, 66), kit.Sprite("Sprites/UI/star_on"));
        item.TextStar = NavyLabel(kit, open.Transform, new Vector2(60, 0), new Vector2(180, 66), "0/30", 50, TextAlign.Left);
        item.Unlock = open;

        var locked = kit.Rect("Lock", c, Centre, new Vector2(0, -42), new Vector2(420, 70));
        kit.Image("LockIcon", locked.Transform, Centre, new Vector2(-150, 2), new Vector2(70, 70), kit.Sprite("Sprites/UI/icon_lock"));
        item.TextStarUnlock = NavyLabel(kit, locked.Transform, new Vector2(30, 0), new Vector2(330, 60), "20 to unlock", 44);
        item.Lock = locked;
        locked.SetActive(false);
        return item;
    }

    /// <summary>The card after the packs that opens "My levels"; never locked.</summary>
    private static void MyLevelsCard(UiKit kit, Transform parent, Vector2 at, PopupLevel select)
    {
        var card = kit.Image("MyLevelsCard", parent, Top, at, CardSize, kit.PanelSprite(), raycast: true);
        card.PreserveAspect = false;
        card.SliceScale = 0.7f;
        card.Color = new Color(1f, 0.93f, 0.8f);
        // This card has no LevelItem, so it plays the button sound itself and no star total can
        // lock it.
        card.SceneObject.AddComponent<Button>().Clicked += () =>
        {
            Services.SoundManager.Instance?.PlayButtonSound();
            select.OpenMyLevels();
        };
        var c = card.Transform;
        NavyLabel(kit, c, new Vector2(0, 38), new Vector2(420, 80), "MY LEVELS", 58);
        kit.Image("Pencil", c, Centre, new Vector2(-150, -42), new Vector2(62, 62), kit.Sprite("Sprites/Editor/icon_edit"));
        NavyLabel(kit, c, new Vector2(30, -42), new Vector2(330, 60), "make & share", 42);
    }

    private static SceneObject BuildLevelPage(UiKit kit, Transform t, PopupLevel select)
    {
        // Starts hidden, leaving the pack page as the first one seen; pressing an open pack calls
        // OnButtonGoStep2 and then SetLevelDetail with that pack's index.
        var page = kit.Panel("Step2", t, active: false);
        kit.RoundButton("BackButton", page.Transform, TopLeft, new Vector2(36, -40), 150, "Sprites/UI/icon_back",
            () => PopupLevel.Instance?.OnButtonBackStep1());
        select.TextPackDetail = kit.Label("Pack", page.Transform, Top, new Vector2(-170, -345), new Vector2(420, 110), "LV 1-10", 80);
        select.TextStarDetail = StarCount(kit, page.Transform, Top, new Vector2(230, -345), 90, "PackStars");
        for (var k = 0; k < PopupLevel.LevelsPerPack; k++)
        {
            var x = k % 2 == 0 ? -250 : 250;
            var item = LevelCard(kit, page.Transform, new Vector2(x, -520 - 245 * (k / 2)), k);
            select.ListLevelDetail.Add(item);
        }
        return page;
    }

    private static LevelItem LevelCard(UiKit kit, Transform parent, Vector2 at, int k)
    {
        var card = Card(kit, parent, "Level" + (k + 1), at, LevelCardSize, out var item);
        // Any non-zero value marks a level; ShowPack and CheckUnlock then return at once, so the
        // star-total lock rule never touches this entry.
        item.TypeItem = 1;
        // Matches pack 0 only. OnButtonMe loads level Level + 1, so for pack 3 the first card must
        // hold 30 to start level 31.
        item.Level = k;
        var c = card.Transform;
        item.TextLevel = NavyLabel(kit, c, new Vector2(0, 48), new Vector2(420, 80), "LEVEL  " + (k + 1), 60);

        // Three star slots, the middle one raised, each with its lit star over it.
        var starOff = kit.Sprite("Sprites/UI/star_off");
        var starOn = kit.Sprite("Sprites/UI/star_on");
        for (var s = 0; s < 3; s++)
        {
            var pos = new Vector2(-96 + 96 * s, s == 1 ? -36 : -46);
            var slot = kit.Image("Slot" + (s + 1), c, Centre, pos, new Vector2(84, 84), starOff);
            // The lit star is a child of its slot because ShowStarSlots reaches the slot through
            // the star's parent; hiding the slot hides both.
            var lit = kit.Image("Star" + (s + 1), slot.Transform, Centre, Vector2.Zero, new Vector2(84, 84), starOn);
            // Left to right order matters: SetStar lights the first ones in the list, so 2 stars
            // light the left and middle.
            item.ListStarActive.Add(lit.SceneObject);
        }

        var locked = kit.Rect("Lock", c, Centre, Vector2.Zero, LevelCardSize);
        kit.Image("LockIcon", locked.Transform, Centre, new Vector2(0, -40), new Vector2(96, 96), kit.Sprite("Sprites/UI/icon_lock"));
        item.Lock = locked;
        locked.SetActive(false);
        return item;
    }

    /// <summary>A pressable cream card holding one entry.</summary>
    private static UiImage Card(UiKit kit, Transform parent, string name, Vector2 at, Vector2 size, out LevelItem item)
    {
        var card = kit.Image(name, parent, Top, at, size, kit.PanelSprite(), raycast: true);
        card.PreserveAspect = false;
        // Shrinks the panel's 72-pixel border to about 50, so the top and bottom edges take 101 of
        // a pack card's 190 height instead of 144.
        card.SliceScale = 0.7f;
        var entry = card.SceneObject.AddComponent<LevelItem>();
        entry.Card = card;
        card.SceneObject.AddComponent<Button>().Clicked += entry.OnButtonMe;
        item = entry;
        return card;
    }

    private static Label NavyLabel(UiKit kit, Transform parent, Vector2 at, Vector2 size, string text, float fontSize, TextAlign align = TextAlign.Center)
    {
        var label = kit.Label("Caption", parent, Centre, at, size, text, fontSize, align, UiKit.Navy, outline: false);
        // kit.Label gives every label a navy shadow, even with the outline off, so it has to be
        // cleared afterwards.
        label.ShadowColor = null;
        return label;
    }
}

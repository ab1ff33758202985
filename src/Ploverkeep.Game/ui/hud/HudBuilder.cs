/*
 * Lays out the game screen's display once and stores the parts that change during play in fields
 * of the GameController it is given. Build creates everything under the screen's transform, with
 * offsets measured from an anchor, so a negative y moves down from the top. Two parts then run
 * themselves: InkGaugeFlash on the gauge and TipCard on the screen object. The builder keeps no
 * state, and the buttons look the controller up when pressed.
 */
using System.Numerics;
using Ploverkeep.Game.Flow;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Rendering;
using Ploverkeep.Platform.UI;
using static Ploverkeep.Game.UI.Anchors;

namespace Ploverkeep.Game.UI;

/// <summary>Builds the game screen's heads-up display: back and settings, level title, clock, ink gauge, live stars, coins, hint and the level's tip.</summary>
internal static class HudBuilder
{
    public static void Build(UiKit kit, Transform screen, GameController game)
    {
        // The callback reads GameController.Instance at press time and does nothing while it is
        // null; it does not use the game parameter.
        kit.RoundButton("BackButton", screen, TopLeft, new Vector2(36, -40), 150, "Sprites/UI/icon_back",
            () => GameController.Instance?.OnButtonBackHome());
        kit.RoundButton("SettingsButton", screen, TopRight, new Vector2(-36, -40), 150, "Sprites/UI/icon_settings",
            () => GameController.Instance?.OnButtonSetting());
        game.levelTxt = kit.Label("LevelText", screen, Top, new Vector2(0, -52), new Vector2(620, 120), "Level 1", 92);

        // Second row: the clock with the time left, the ink gauge, the coins.
        var clock = kit.Image("Clock", screen, TopLeft, new Vector2(40, -236), new Vector2(118, 118), kit.Sprite("Sprites/UI/clock"));
        var animator = clock.SceneObject.AddComponent<Animator>();
        animator.AddState(new AnimatorState("Idle") { Frames = [kit.Sprite("Sprites/UI/clock")] });
        // Two frames at 12.5 a second make one full swing every 0.16 seconds.
        animator.AddState(new AnimatorState("Ring") { Frames = [kit.Sprite("Sprites/UI/clock_ring_0"), kit.Sprite("Sprites/UI/clock_ring_1")], FrameRate = 12.5f });
        animator.DefaultState = "Idle";
        // Both transitions test the same "Rung" flag, true for ringing and false for rest. Their
        // target names must match the states added above.
        animator.Transitions = [new AnimatorTransition(null, "Ring", "Rung", true), new AnimatorTransition(null, "Idle", "Rung", false)];
        game.AnimClock = animator;
        game.TextTimeLimit = kit.Label("TimeText", screen, TopLeft, new Vector2(164, -246), new Vector2(120, 100), "5", 76, TextAlign.Left);

        var gauge = kit.Rect("InkGauge", screen, Top, new Vector2(10, -262), new Vector2(470, 66));
        var frame = kit.Image("Frame", gauge.Transform, Centre, Vector2.Zero, new Vector2(470, 66), kit.Sprite("Sprites/UI/gauge_frame"));
        // Sits on the gauge's parent object because the flash scales its own transform: frame,
        // fill and ink icon then throb together, up to 1.06 times their size, while only the frame
        // is tinted.
        gauge.AddComponent<UI.InkGaugeFlash>().frame = frame;
        var fill = kit.Image("Fill", gauge.Transform, Centre, Vector2.Zero, new Vector2(470, 66), kit.Sprite("Sprites/UI/gauge_fill"));
        // Lets the bar be cut off along its width as ink runs down, instead of being squashed.
        fill.FillMethod = FillMethod.Horizontal;
        game.ImageFillTool = fill;
        kit.Image("InkIcon", gauge.Transform, new Vector2(0f, 0.5f), new Vector2(-60, 4), new Vector2(96, 96), kit.Sprite("Sprites/UI/icon_ink"));

        // Live stars under the gauge; index 0 is the third star, index 2 the first.
        var stars = kit.Rect("Stars", screen, Top, new Vector2(10, -340), new Vector2(330, 100));
        var third = kit.Image("Star3", stars.Transform, Centre, new Vector2(110, 0), new Vector2(96, 96), kit.Sprite("Sprites/UI/star_on"));
        var second = kit.Image("Star2", stars.Transform, Centre, new Vector2(0, 6), new Vector2(104, 104), kit.Sprite("Sprites/UI/star_on"));
        var first = kit.Image("Star1", stars.Transform, Centre, new Vector2(-110, 0), new Vector2(96, 96), kit.Sprite("Sprites/UI/star_on"));
        // On screen the stars run first, second, third from left to right, so this list goes from
        // right to left. Reordering it would change which star each index reaches.
        game.ListStar = [third, second, first];

        var coins = kit.Rect("Coins", screen, TopRight, new Vector2(-36, -236), new Vector2(230, 100));
        kit.Image("Coin", coins.Transform, new Vector2(1f, 0.5f), new Vector2(0, 0), new Vector2(88, 88), kit.Sprite("Sprites/UI/coin"))
            .SceneObject.GetComponent<RectTransform>()!.Pivot = new Vector2(1f, 0.5f);
        // A separate label from the home screen's, which HomeScreenBuilder stores in coinTxt.
        game.coinTxtGame = kit.Label("CoinText", coins.Transform, new Vector2(1f, 0.5f), new Vector2(-100, 0), new Vector2(140, 90), "0", 70, TextAlign.Right, UiKit.Gold);
        // With the pivot on the right edge, longer amounts grow leftwards. That edge is 100 units
        // in and the coin is 88 wide, which leaves a gap of 12.
        game.coinTxtGame.SceneObject.GetComponent<RectTransform>()!.Pivot = new Vector2(1f, 0.5f);

        // The level's tip, on a card low on the screen where the levels keep their ground, until the
        // line is released (the card is hidden when there is none, so it covers nothing of the level then).
        var card = kit.Image("TipCard", screen, new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(680, 190), kit.PanelSprite());
        // Lets the panel stretch to the card's 680 by 190 instead of keeping the sprite's
        // proportions.
        card.PreserveAspect = false;
        // Goes on the screen object and not on the card, because TipCard hides the card: on a
        // hidden object its own update would stop, and it could not show the card again.
        var tipCard = screen.SceneObject.AddComponent<UI.TipCard>();
        tipCard.card = card.SceneObject;
        tipCard.text = kit.Label("TipText", card.Transform, Centre, Vector2.Zero, new Vector2(600, 140), "", 44, outline: false, color: UiKit.Navy);
        // Breaks a long tip into lines within the label's 600 units, which are 80 fewer than the
        // card's width.
        tipCard.text.Wrap = true;
        // Starts hidden so that no empty card shows; TipCard turns it on once the level in play
        // has a tip.
        card.SceneObject.SetActive(false);

        kit.RoundButton("HintButton", screen, TopRight, new Vector2(-36, -372), 150, "Sprites/UI/icon_hint",
            () => GameController.Instance?.OnButtonHint());
        // A child of the screen and not of the hint button it marks, so moving that button means
        // moving this offset as well.
        kit.Image("AdBadge", screen, TopRight, new Vector2(-24, -470), new Vector2(64, 64), kit.Sprite("Sprites/UI/icon_ad"));
    }
}

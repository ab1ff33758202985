/*
 * Places the loose objects around the pet: a crate and ball, a hive with three bees, a bomb and a
 * confetti burst. The bees and the bomb each run on their own animator once built, with frames and
 * procedural motion in a single state. Only the confetti is handed to the controller, whose
 * OnConfetti is attached to the panel's button.
 */
using System.Numerics;
using Ploverkeep.Platform.Rendering;

namespace Ploverkeep.Desktop;

/// <summary>The demo's props and hazards: a grey crate with a ball on it, a hive with bees flying about (one mirrored), a lit bomb, and a burst of confetti.</summary>
public static class DemoPropsBuilder
{
    /// <summary>
    /// Positions are in world units, as none of these objects has a parent.
    /// </summary>
    public static void Build(DemoKit kit, DemoController controller)
    {
        var crate = kit.Scene.CreateObject("Crate");
        crate.Transform.LocalPosition = new Vector3(0.85f, -0.5f, 0);
        var crateSprite = crate.AddComponent<SpriteRenderer>();
        crateSprite.Sprite = kit.Sprite("Sprites/crate");
        crateSprite.Material = Material.Grey;
        var ball = kit.Scene.CreateObject("Ball");
        ball.Transform.LocalPosition = new Vector3(0.85f, 0.25f, 0);
        ball.AddComponent<SpriteRenderer>().Sprite = kit.Sprite("Sprites/ball");

        var hive = kit.Scene.CreateObject("Hive");
        // The hive's centre is 0.656 above the level y = -1, at -0.344.
        hive.Transform.LocalPosition = new Vector3(2.25f, -1f + 0.656f, 0);
        hive.AddComponent<SpriteRenderer>().Sprite = kit.Sprite("Sprites/hive");
        // The two wing frames are loaded once and used for all three bees.
        var wings = new List<Sprite> { kit.Sprite("Sprites/bee_0"), kit.Sprite("Sprites/bee_1") };
        (Vector2 At, bool Left, float Phase)[] bees = [(new(1.45f, 0.55f), true, 0f), (new(2.45f, 1.05f), false, 0.3f), (new(1.85f, 1.55f), true, 0.6f)];
        // The phase does not shift the start of the motion; it varies the pace so the bees drift
        // out of step. Phases 0, 0.3 and 0.6 give bob frequencies 1.1, 1.4 and 1.7, and speeds 1,
        // 1.06 and 1.12.
        foreach (var (at, left, phase) in bees)
        {
            var bee = kit.Scene.CreateObject("Bee");
            bee.Transform.LocalPosition = new Vector3(at, 0);
            var sr = bee.AddComponent<SpriteRenderer>();
            sr.Sprite = wings[0];
            // Set for the first and third bee, so both directions are seen.
            sr.FlipX = left;
            sr.SortingOrder = 25;
            var anim = bee.AddComponent<Animator>();
            anim.AddState(new AnimatorState("Fly")
            {
                Frames = wings, FrameRate = 18f,
                Motion = new ProceduralMotion { BobAmplitude = new Vector2(0.06f, 0.1f), BobFrequency = 1.1f + phase, SwayAmplitude = 6f, SwayFrequency = 1.3f },
            });
            anim.DefaultState = "Fly";
            anim.Speed = 1f + phase * 0.2f;
        }

        var bomb = kit.Scene.CreateObject("Bomb");
        bomb.Transform.LocalPosition = new Vector3(0.15f, 2.35f, 0);
        bomb.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1);
        var bombSprite = bomb.AddComponent<SpriteRenderer>();
        bombSprite.Sprite = kit.Sprite("Sprites/bomb");
        var fuse = bomb.AddComponent<Animator>();
        // Two frames at 8 a second make the fuse flicker through a full cycle every quarter of a
        // second, while the shake and the bob act on the object.
        fuse.AddState(new AnimatorState("Lit")
        {
            Frames = [kit.Sprite("Sprites/bomb_lit_0"), kit.Sprite("Sprites/bomb_lit_1")], FrameRate = 8f,
            Motion = new ProceduralMotion { ShakeAmplitude = 3f, ShakeFrequency = 14f, BobAmplitude = new Vector2(0, 0.08f), BobFrequency = 0.6f },
        });
        fuse.DefaultState = "Lit";

        var confettiObj = kit.Scene.CreateObject("Confetti");
        confettiObj.Transform.LocalPosition = new Vector3(0.9f, 1.2f, 0);
        var confetti = confettiObj.AddComponent<ParticleBurst>();
        confetti.Direction = 72f;
        confetti.Spread = 40f;
        confetti.MinSpeed = 4f;
        confetti.MaxSpeed = 7.5f;
        confetti.Count = 70;
        // Above the bees at 25 and the greeting at 40, so the confetti falls in front of both.
        confetti.SortingOrder = 50;
        confetti.PlayOnStart = true;
        controller.Confetti = confetti;
    }
}

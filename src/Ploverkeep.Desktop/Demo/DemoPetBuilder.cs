/*
 * Assembles the pet from separate sprite renderers under one root object, and makes the greeting
 * as an object of its own. The root's animator moves the whole pet, while the eyes carry a second
 * animator for their frames. The eight part renderers get a place and a draw order here but no
 * sprite; they go to the controller, and DemoScene calls ChooseSkin(0) once all is built.
 */
using System.Numerics;
using Ploverkeep.Platform.Rendering;

namespace Ploverkeep.Desktop;

/// <summary>The demo's pet, assembled from the skin's part sprites, breathing and blinking; and the greeting bobbing over it.</summary>
public static class DemoPetBuilder
{
    /// <summary>Setup-pose placement of the pet's parts: part number, centre, draw order.</summary>
    private static readonly (int Part, Vector2 Centre, int Order)[] PetParts =
    [
        (6, new(0.367f, 0.438f), 0), (4, new(-0.242f, 0.117f), 1), (5, new(0.242f, 0.117f), 2),
        (1, new(0f, 0.297f), 3), (7, new(0f, 1.008f), 4), (0, new(0f, 0.648f), 5),
        (2, new(-0.102f, 0.121f), 6), (3, new(0.102f, 0.121f), 7),
    ];

    /// <summary>
    /// Part positions are relative to the pet's root, so moving the root moves the whole figure.
    /// </summary>
    public static void Build(DemoKit kit, DemoController controller)
    {
        var pet = kit.Scene.CreateObject("Pet");
        pet.Transform.LocalPosition = new Vector3(DemoLayout.ArcCenter, 0);
        var breathe = pet.AddComponent<Animator>();
        breathe.AddState(new AnimatorState("Idle") { Motion = new ProceduralMotion { PulseAmplitude = 0.015f, PulseFrequency = 0.45f } });
        breathe.DefaultState = "Idle";
        // Indexed by part number, not by draw order: the table's first entry, part 6, goes to
        // parts[6] with sorting order 10. Part numbers must stay within 0 to 7, or the assignment
        // in the loop throws.
        var parts = new SpriteRenderer[8];
        foreach (var (part, centre, order) in PetParts)
        {
            var r = kit.Scene.CreateObject($"Part{part}", pet.Transform).AddComponent<SpriteRenderer>();
            r.Transform.LocalPosition = new Vector3(centre, 0);
            r.SortingOrder = 10 + order;
            parts[part] = r;
        }
        var eyes = kit.Scene.CreateObject("Eyes", pet.Transform).AddComponent<SpriteRenderer>();
        eyes.Sprite = kit.Sprite("Sprites/Pet/eyes_open");
        eyes.Transform.LocalPosition = new Vector3(0, 0.68f, 0);
        // The parts take orders 10 to 17, so the eyes at 18 and the mouth at 19 lie over them all.
        // A ninth part with order 8 would tie with the eyes.
        eyes.SortingOrder = 18;
        var blink = eyes.SceneObject.AddComponent<Animator>();
        // Repeating the open frame sets how long the eyes stay open: at 2.2 frames a second, four
        // open frames last about 1.8 s and the blink about 0.45 s.
        blink.AddState(new AnimatorState("Look") { Frames = [kit.Sprite("Sprites/Pet/eyes_open"), kit.Sprite("Sprites/Pet/eyes_open"), kit.Sprite("Sprites/Pet/eyes_open"), kit.Sprite("Sprites/Pet/eyes_open"), kit.Sprite("Sprites/Pet/eyes_blink")], FrameRate = 2.2f });
        blink.DefaultState = "Look";
        var mouth = kit.Scene.CreateObject("Mouth", pet.Transform).AddComponent<SpriteRenderer>();
        mouth.Sprite = kit.Sprite("Sprites/Pet/mouth_smile");
        mouth.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        mouth.SortingOrder = 19;
        controller.PetParts = parts;
    }

    /// <summary>
    /// The greeting is not a child of the pet, so the breathing pulse does not scale it. It takes
    /// only X from the arc's centre; its height is fixed.
    /// </summary>
    public static void BuildGreeting(DemoKit kit, DemoController controller)
    {
        var hello = kit.Scene.CreateObject("Hello");
        hello.Transform.LocalPosition = new Vector3(DemoLayout.ArcCenter.X, 0.95f, 0);
        var helloText = hello.AddComponent<WorldText>();
        helloText.Text = "Hi!";
        helloText.Size = 0.36f;
        helloText.OutlineColor = DemoScene.Navy;
        helloText.SortingOrder = 40;
        var bob = hello.AddComponent<Animator>();
        bob.AddState(new AnimatorState("Bob") { Motion = new ProceduralMotion { BobAmplitude = new Vector2(0, 0.05f), BobFrequency = 0.8f } });
        bob.DefaultState = "Bob";
        controller.Greeting = helloText;
    }
}

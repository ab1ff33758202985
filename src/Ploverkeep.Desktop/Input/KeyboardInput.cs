using System.Text;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Services;
using Ploverkeep.Platform.UI;
using Raylib_cs;

namespace Ploverkeep.Desktop;

/// <summary>
/// The keyboard, once a frame: F11 toggles borderless full screen; typed text and pasted text go to
/// the selected text input, with Backspace and Enter; Enter that no input takes, and the shortcut keys,
/// go to the scene's <see cref="IKeyHandler"/>; Esc is back. A handler that throws is logged, and the
/// frame goes on.
/// </summary>
public sealed class KeyboardInput
{
    /// <summary>The keys a scene's <see cref="IKeyHandler"/> hears, with the names it hears them by.</summary>
    private static readonly (KeyboardKey Key, string Name)[] ShortcutKeys =
    [
        (KeyboardKey.S, "S"), (KeyboardKey.Z, "Z"), (KeyboardKey.Y, "Y"), (KeyboardKey.P, "P"),
        (KeyboardKey.F, "F"), (KeyboardKey.Delete, "Delete"),
    ];

    // Kept from frame to frame (the window thread's own), so reading the keys makes no garbage.
    private readonly HashSet<KeyboardKey> _pressedKeys = new();
    private readonly StringBuilder _typed = new();

    private bool Pressed(KeyboardKey key) => _pressedKeys.Contains(key) || Raylib.IsKeyPressed(key);

    /// <returns>Whether any of it reached the scene (which then may look different).</returns>
    public bool Handle(Scene scene, ILog log)
    {
        // The key queue keeps presses that began and ended within one frame, which the per-frame
        // key states miss.
        _pressedKeys.Clear();
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) _pressedKeys.Add((KeyboardKey)k);

        if (Pressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();

        var ui = UiSystem.Of(scene);
        var typed = _typed.Clear();
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF)) typed.Append(char.ConvertFromUtf32(c));
        var ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        var shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        if ((ctrl && Pressed(KeyboardKey.V)) || (shift && Pressed(KeyboardKey.Insert)))
        {
            var clip = Raylib.GetClipboardText_();
            if (!string.IsNullOrEmpty(clip)) typed.Append(clip.Replace('\n', ' ').Replace('\r', ' '));
        }
        var backspace = Pressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace);
        var enter = Pressed(KeyboardKey.Enter) || Pressed(KeyboardKey.KpEnter);
        var escape = Pressed(KeyboardKey.Escape);
        var shortcut = false;
        foreach (var (key, _) in ShortcutKeys) shortcut |= Pressed(key);
        if (typed.Length == 0 && !backspace && !enter && !escape && !shortcut) return false;
        using (scene.Enter())
        {
            if (typed.Length > 0) ui.SendText(typed.ToString());
            if (backspace) ui.SendBackspace();
            // Enter goes to a selected text input first; otherwise the scene hears it as a key (a popup's main button).
            var submitted = enter && ui.SendSubmit();
            if (scene.Services.Get<IKeyHandler>() is { } keys)
            {
                if (enter && !submitted)
                {
                    try { keys.OnKey("Enter", ctrl, shift); }
                    catch (Exception e) { log.Error($"The key Enter failed: {e}"); }
                }
                foreach (var (key, name) in ShortcutKeys)
                    if (Pressed(key))
                    {
                        try { keys.OnKey(name, ctrl, shift); }
                        catch (Exception e) { log.Error($"The key {name} failed: {e}"); }
                    }
            }
            if (escape)
            {
                try { scene.Services.Get<IBackHandler>()?.OnBack(); }
                catch (Exception e) { log.Error($"The back action failed: {e}"); }
            }
        }
        return true;
    }
}

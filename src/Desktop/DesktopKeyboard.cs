/*
 * Passes typed characters, then Backspace and Enter, from Raylib to the engine's text entry, if
 * there is one.
 */
using Cubewarden.Platform;
using Raylib_cs;

namespace Cubewarden.Desktop;

/// <summary>Typed characters, Backspace and Enter go to the focused text field.</summary>
public static class DesktopKeyboard
{
    public static void Poll(Engine engine)
    {
        var entry = TextEntry.Of(engine);
        // The queue is emptied even without an entry, so old typing cannot turn up in a later
        // field.
        for (int c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
            entry?.Type(char.ConvertFromUtf32(c));
        if (entry is null) return;
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) entry.Backspace();
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)) entry.Submit();
    }
}

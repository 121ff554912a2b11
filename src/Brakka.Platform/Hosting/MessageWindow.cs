using Raylib_cs;

namespace Brakka.Platform.Hosting;

/// <summary>
/// A small window with one message and an OK button, for what the player must know before the game
/// can open (for example that another copy already plays on the same data folder). Without a display
/// it does nothing and answers false, so the caller prints the message instead.
/// </summary>
public static class MessageWindow
{
    private const int Width = 560;
    private const int Height = 240;
    private const int FontSize = 20;
    private const int Margin = 24;

    /// <summary>Shows the message until the player presses OK, Enter or Escape or closes the window; false when no window could be opened.</summary>
    public static bool Show(string title, string message)
    {
        if (DisplayProbe.WhyNoWindow() is not null)
            return false;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, title);
        if (!Raylib.IsWindowReady())
            return false;
        Raylib.SetTargetFPS(30);
        var lines = Wrap(message, Width - 2 * Margin);
        var button = new Rectangle(Width / 2f - 60, Height - 64, 120, 40);
        try
        {
            while (!Raylib.WindowShouldClose())
            {
                var pressed = Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.Escape)
                    || (Raylib.IsMouseButtonReleased(MouseButton.Left) && Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), button));
                if (pressed)
                    break;
                Draw(lines, button);
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return true;
    }

    private static void Draw(List<string> lines, Rectangle button)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(250, 248, 240, 255));
        for (var i = 0; i < lines.Count; i++)
            Raylib.DrawText(lines[i], Margin, Margin + i * (FontSize + 6), FontSize, new Color(50, 40, 80, 255));
        Raylib.DrawRectangleRounded(button, 0.4f, 8, new Color(66, 156, 240, 255));
        var caption = "OK";
        var width = Raylib.MeasureText(caption, FontSize);
        Raylib.DrawText(caption, (int)(button.X + (button.Width - width) / 2), (int)(button.Y + (button.Height - FontSize) / 2), FontSize, Color.White);
        Raylib.EndDrawing();
    }

    /// <summary>Breaks the message into lines that fit the window, at spaces and at the message's own line breaks.</summary>
    private static List<string> Wrap(string message, int maxWidth)
    {
        var lines = new List<string>();
        foreach (var paragraph in message.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Raylib.MeasureText(candidate, FontSize) > maxWidth)
                {
                    lines.Add(line);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }
            lines.Add(line);
        }
        return lines;
    }
}

using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>
/// Feeds the mouse (pointer 0) and touch points (pointers 1, 2, …) into the host's pointer input once a frame.
/// A script can stand in for the mouse on chosen frames; it goes through the same path as the real one.
/// On X11 the left button's presses and releases come from the raw input stream, so a click shorter than a frame
/// still arrives as a full tap; elsewhere the button's state is read once a frame.
/// </summary>
public sealed class PointerFeeder : IDisposable
{
    private readonly PointerInput input;
    private readonly X11Buttons? buttons;
    private readonly List<bool> changes = new();
    private readonly Dictionary<int, (int pointer, Vector2 pos)> touches = new();
    private readonly HashSet<int> seen = new();
    private readonly List<int> gone = new();
    private Vector2 mousePos = new(-1, -1);
    private bool mouseDown;
    private int nextPointer = 1;

    public PointerFeeder(PointerInput input, bool rawButtons = true)
    {
        this.input = input;
        if (rawButtons) buttons = X11Buttons.TryOpen();
    }

    /// <summary>Reads the devices for this frame. When <paramref name="script"/> has actions for the frame they
    /// replace the real mouse on that frame.</summary>
    public void Feed(IReadOnlyList<InputScript.Action>? script)
    {
        changes.Clear();
        buttons?.Read(changes); // read every frame, so a scripted frame leaves no stale clicks behind
        if (script is { Count: > 0 })
        {
            foreach (var s in script) Mouse(s.Position, s.Kind is InputScript.Kind.Down, s.Kind is InputScript.Kind.Up);
        }
        else if (buttons != null)
        {
            var pos = RL.GetMousePosition();
            Mouse(pos, false, false);
            foreach (var pressed in changes)
            {
                // Raw events come from the whole screen: a press counts only over our window.
                if (pressed && !RL.IsCursorOnScreen()) continue;
                Mouse(pos, pressed, !pressed);
            }
        }
        else Mouse(RL.GetMousePosition(), RL.IsMouseButtonPressed(MouseButton.Left), RL.IsMouseButtonReleased(MouseButton.Left));
        Touch();
    }

    public void Dispose() => buttons?.Dispose();

    public void Mouse(Vector2 pos, bool pressed, bool released)
    {
        if (pos != mousePos) { input.Move(0, pos); mousePos = pos; }
        if (pressed && !mouseDown) { input.Down(0, pos); mouseDown = true; }
        if (released && mouseDown) { input.Up(0, pos); mouseDown = false; }
    }

    private void Touch()
    {
        int n = RL.GetTouchPointCount();
        seen.Clear();
        for (int i = 0; i < n; i++)
        {
            int id = RL.GetTouchPointId(i);
            var pos = RL.GetTouchPosition(i);
            // Desktop raylib mirrors the pressed left button as touch point 0; the mouse already has it.
            if (n == 1 && RL.IsMouseButtonDown(MouseButton.Left) && Vector2.DistanceSquared(pos, RL.GetMousePosition()) < 1f) continue;
            seen.Add(id);
            if (!touches.TryGetValue(id, out var t))
            {
                t = (nextPointer++, pos);
                touches[id] = t;
                input.Down(t.pointer, pos);
            }
            else if (t.pos != pos) { input.Move(t.pointer, pos); touches[id] = (t.pointer, pos); }
        }
        gone.Clear();
        foreach (var (id, t) in touches) if (!seen.Contains(id)) { input.Up(t.pointer, t.pos); gone.Add(id); }
        foreach (var id in gone) touches.Remove(id);
        if (touches.Count == 0) nextPointer = 1;
    }
}

/// <summary>
/// Pointer and key actions on given frames, for scripted runs: "click 640,600@10; back@20" clicks at
/// (640, 600) on frame 10 (press there, release on frame 11) and presses Escape on frame 20.
/// Also "tap X,Y@F" (press and release inside frame F), "down X,Y@F", "move X,Y@F", "up X,Y@F", and
/// "drag X,Y>X,Y@F/N": press at the first point on frame F, move in a straight line to the second over N frames,
/// release there on the frame after. "type TEXT@F" types TEXT on frame F (everything up to the last @; no ";")
/// and "enter@F" presses Enter.
/// </summary>
public sealed class InputScript
{
    public enum Kind { Move, Down, Up, Back, Type, Enter }
    public readonly record struct Action(Kind Kind, Vector2 Position, string? Text = null);

    private readonly Dictionary<long, List<Action>> byFrame = new();

    public static bool TryParse(string text, out InputScript script, out string error)
    {
        script = new InputScript(); error = "";
        foreach (var raw in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var at = raw.LastIndexOf('@');
            var when = at < 0 ? "" : raw[(at + 1)..];
            int steps = 0;
            var slash = when.IndexOf('/');
            if (slash >= 0)
            {
                if (!int.TryParse(when[(slash + 1)..], out steps) || steps < 1) { error = $"\"{raw}\" needs a positive step count after /"; return false; }
                when = when[..slash];
            }
            if (at < 0 || !long.TryParse(when, out var frame) || frame < 0) { error = $"\"{raw}\" has no @FRAME"; return false; }
            var parts = raw[..at].Split(' ', 2, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            var verb = parts.Length > 0 ? parts[0].ToLowerInvariant() : "";
            if (verb == "back") { script.Add(frame, new Action(Kind.Back, default)); continue; }
            if (verb == "enter") { script.Add(frame, new Action(Kind.Enter, default)); continue; }
            if (verb == "type")
            {
                // The text as written, inner spaces kept: only the one space after the verb is dropped.
                var typedText = raw[..at].TrimStart()[4..];
                if (typedText.StartsWith(' ')) typedText = typedText[1..];
                if (typedText.Length == 0) { error = $"\"{raw}\" needs the text to type"; return false; }
                script.Add(frame, new Action(Kind.Type, default, typedText));
                continue;
            }
            if (verb == "drag")
            {
                var ends = parts.Length < 2 ? Array.Empty<string>() : parts[1].Split('>');
                if (ends.Length != 2 || !TryPoint(ends[0], out var a) || !TryPoint(ends[1], out var b) || steps < 1)
                { error = $"\"{raw}\" needs X,Y>X,Y@FRAME/STEPS"; return false; }
                script.Add(frame, new Action(Kind.Down, a));
                for (int i = 1; i <= steps; i++) script.Add(frame + i, new Action(Kind.Move, Vector2.Lerp(a, b, i / (float)steps)));
                script.Add(frame + steps + 1, new Action(Kind.Up, b));
                continue;
            }
            if (parts.Length < 2 || !TryPoint(parts[1], out var p)) { error = $"\"{raw}\" needs a point X,Y"; return false; }
            switch (verb)
            {
                case "click": script.Add(frame, new Action(Kind.Down, p)); script.Add(frame + 1, new Action(Kind.Up, p)); break;
                case "tap": script.Add(frame, new Action(Kind.Down, p)); script.Add(frame, new Action(Kind.Up, p)); break;
                case "down": script.Add(frame, new Action(Kind.Down, p)); break;
                case "up": script.Add(frame, new Action(Kind.Up, p)); break;
                case "move": script.Add(frame, new Action(Kind.Move, p)); break;
                default: error = $"unknown script action \"{verb}\""; return false;
            }
        }
        return true;
    }

    private static bool TryPoint(string s, out Vector2 p)
    {
        p = default;
        var xy = s.Split(',');
        if (xy.Length != 2 || !float.TryParse(xy[0], System.Globalization.CultureInfo.InvariantCulture, out var x)
            || !float.TryParse(xy[1], System.Globalization.CultureInfo.InvariantCulture, out var y)) return false;
        p = new Vector2(x, y);
        return true;
    }

    private void Add(long frame, Action a)
    {
        if (!byFrame.TryGetValue(frame, out var l)) byFrame[frame] = l = new List<Action>();
        l.Add(a);
    }

    private static bool IsPointer(Action a) => a.Kind is Kind.Move or Kind.Down or Kind.Up;

    /// <summary>The pointer action of a frame (at most one is used), if any.</summary>
    public Action? PointerAt(long frame)
    {
        if (byFrame.TryGetValue(frame, out var l)) foreach (var a in l) if (IsPointer(a)) return a;
        return null;
    }

    /// <summary>Every pointer action of a frame, in order (empty when there is none).</summary>
    public IReadOnlyList<Action> PointersAt(long frame)
    {
        if (!byFrame.TryGetValue(frame, out var l)) return [];
        return l.FindAll(IsPointer);
    }

    /// <summary>The text typed and Enter pressed on a frame, in order (empty when there is none).</summary>
    public IReadOnlyList<Action> TextAt(long frame)
    {
        if (!byFrame.TryGetValue(frame, out var l)) return [];
        return l.FindAll(a => a.Kind is Kind.Type or Kind.Enter);
    }

    public bool BackAt(long frame) => byFrame.TryGetValue(frame, out var l) && l.Exists(a => a.Kind == Kind.Back);
}

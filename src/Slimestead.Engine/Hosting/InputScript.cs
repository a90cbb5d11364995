/*
 * Turns a text script into a list of timed events and replays them into a running host. Load reads
 * a file and hands its text to Parse, which checks each line, expands clicks and drags into single
 * presses, moves and releases, and sorts the result by frame. Host.StepFrame then calls Apply once
 * per host frame, after the devices are polled and before the world steps. Errors in the text
 * surface as a FormatException while parsing, so a bad script fails before its first event plays.
 */
using System.Globalization;
using System.Numerics;
using Slimestead.Engine.Input;

namespace Slimestead.Engine.Hosting;

/// <summary>
/// Timed input for replaying a play session. One event per line, "FRAME EVENT ARGS", frames counted
/// from 1; '#' starts a comment. Events:
///   key-down KEY | key-up KEY | key KEY (down this frame, up the next)
///   pointer-down X Y | pointer-move X Y | pointer-up X Y | click X Y (down, up next frame)
///   drag X0 Y0 X1 Y1 FRAMES (press, move evenly over FRAMES frames, release)
///   touch-down ID X Y | touch-move ID X Y | touch-up ID X Y
///   stick X Y (left gamepad stick, -1..1) | look X Y (right stick) | pad-down BUTTON | pad-up BUTTON
///   pause | resume | quit
/// Keys use the names of <see cref="Key"/> (W, Space, Digit1, Escape...), case-insensitive.
/// </summary>
public sealed class InputScript
{
    /// <summary>
    /// Sorted by frame, then by place in the script; Apply relies on that order to stop at the
    /// first event still to come.
    /// </summary>
    private readonly List<ScriptEvent> _events;
    /// <summary>
    /// Index of the first event not yet applied. It only moves forward, so an instance plays once
    /// and a second run needs a freshly parsed script.
    /// </summary>
    private int _next;

    private InputScript(List<ScriptEvent> events) => _events = events;

    /// <summary>
    /// Counts expanded events, not script lines: a click is two, and a drag over 4 frames is six
    /// (press, four moves, release).
    /// </summary>
    public int Count => _events.Count;

    /// <param name="lastFrame">The run's last frame when it has one (--frames): an event after it is an error.</param>
    public static InputScript Load(string path, long? lastFrame = null)
    {
        string text;
        // Read failures become the same exception type as parse errors, so a caller has one kind
        // to catch for both.
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FormatException($"{path}: cannot read the input script ({e.Message})");
        }
        return Parse(text, path, lastFrame);
    }

    /// <summary>Parses a script; a bad line throws a FormatException naming the file and line.</summary>
    public static InputScript Parse(string text, string sourceName = "input script", long? lastFrame = null)
    {
        var events = new List<ScriptEvent>();
        var lines = text.Split('\n');
        for (var n = 0; n < lines.Length; n++)
        {
            var line = lines[n];
            var hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            // Splitting on any whitespace also drops the '\r' that a Windows line ending leaves
            // after the split on '\n'.
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            string Where() => $"{sourceName}:{n + 1}";
            // NumberStyles.None admits digits only, so a sign or decimal point fails to parse; 0
            // parses and is refused by the range test.
            if (!long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
                throw new FormatException($"{Where()}: '{parts[0]}' is not a frame number (1 or more)");
            // An event the run never reaches is a mistake in the script, not something to drop silently.
            if (frame > lastFrame) throw new FormatException($"{Where()}: frame {frame} is after the run's last frame ({lastFrame})");
            // With a lone frame number, 1 % 1 is 0, so this reads parts[0] instead of running off
            // the array, and the next line reports the missing name.
            var kind = parts[1 % parts.Length].ToLowerInvariant();
            if (parts.Length < 2) throw new FormatException($"{Where()}: an event name must follow the frame");
            var args = parts[2..];

            float F(int i)
            {
                if (i >= args.Length) throw new FormatException($"{Where()}: '{kind}' needs {ArgCount(kind)} values");
                // The invariant culture keeps '.' as the decimal point on every machine. NaN and
                // infinity are refused here, so the range tests built on this need not consider
                // them.
                if (!float.TryParse(args[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
                    throw new FormatException($"{Where()}: '{args[i]}' is not a number");
                return v;
            }
            int I(int i)
            {
                // Goes through F, so "3.0" is accepted as 3 while "3.5" and "-1" are refused.
                var v = F(i);
                if (v != MathF.Floor(v) || v < 0) throw new FormatException($"{Where()}: '{args[i]}' is not a whole number");
                return (int)v;
            }
            Vector2 Deflection()
            {
                var d = new Vector2(F(0), F(1));
                if (d.X is < -1f or > 1f || d.Y is < -1f or > 1f)
                    throw new FormatException($"{Where()}: '{kind}' takes values from -1 to 1, not {args[0]} {args[1]}");
                return d;
            }
            Key K()
            {
                // None and Count are members of the enum but no real keys; Count is the length of
                // InputState's key arrays, so using it as an index would overrun them.
                if (args.Length < 1 || !Enum.TryParse<Key>(args[0], ignoreCase: true, out var k) || k is Key.None or Key.Count)
                    throw new FormatException($"{Where()}: '{(args.Length > 0 ? args[0] : "")}' is not a key name");
                return k;
            }
            GamepadButton B()
            {
                if (args.Length < 1 || !Enum.TryParse<GamepadButton>(args[0], ignoreCase: true, out var b) || b == GamepadButton.Count)
                    throw new FormatException($"{Where()}: '{(args.Length > 0 ? args[0] : "")}' is not a gamepad button");
                return b;
            }
            // The list's length at the time of adding becomes the event's Order, which records
            // script order for the sort below.
            void Add(long f, EventKind k, int id = 0, Vector2 p = default, Key key = Key.None, GamepadButton b = default) =>
                events.Add(new ScriptEvent(f, events.Count, k, id, p, key, b));

            switch (kind)
            {
                case "key-down": Add(frame, EventKind.KeyDown, key: K()); break;
                case "key-up": Add(frame, EventKind.KeyUp, key: K()); break;
                // The release falls on the next frame, so the world gets a step with the key down.
                case "key": { var k = K(); Add(frame, EventKind.KeyDown, key: k); Add(frame + 1, EventKind.KeyUp, key: k); break; }
                case "pointer-down": Add(frame, EventKind.PointerDown, 0, new Vector2(F(0), F(1))); break;
                case "pointer-move": Add(frame, EventKind.PointerMove, 0, new Vector2(F(0), F(1))); break;
                case "pointer-up": Add(frame, EventKind.PointerUp, 0, new Vector2(F(0), F(1))); break;
                case "click":
                {
                    var p = new Vector2(F(0), F(1));
                    Add(frame, EventKind.PointerDown, 0, p);
                    Add(frame + 1, EventKind.PointerUp, 0, p);
                    break;
                }
                case "drag":
                {
                    var a = new Vector2(F(0), F(1));
                    var b = new Vector2(F(2), F(3));
                    // A length of 0 is raised to 1, which keeps the division below valid and still
                    // gives the drag one move.
                    var count = Math.Max(1, I(4));
                    Add(frame, EventKind.PointerDown, 0, a);
                    // "10 drag 0 0 100 0 4" presses at frame 10, moves to x = 25, 50, 75 and 100
                    // on frames 11 to 14, and releases at frame 15.
                    for (var i = 1; i <= count; i++) Add(frame + i, EventKind.PointerMove, 0, Vector2.Lerp(a, b, i / (float)count));
                    Add(frame + count + 1, EventKind.PointerUp, 0, b);
                    break;
                }
                // Touch ids shift up by one because pointer 0 is the mouse: touch 0 becomes
                // pointer 1.
                case "touch-down": Add(frame, EventKind.PointerDown, I(0) + 1, new Vector2(F(1), F(2))); break;
                case "touch-move": Add(frame, EventKind.PointerMove, I(0) + 1, new Vector2(F(1), F(2))); break;
                case "touch-up": Add(frame, EventKind.PointerUp, I(0) + 1, new Vector2(F(1), F(2))); break;
                case "stick": Add(frame, EventKind.Stick, 0, Deflection()); break;
                case "look": Add(frame, EventKind.Look, 0, Deflection()); break;
                case "pad-down": Add(frame, EventKind.PadDown, b: B()); break;
                case "pad-up": Add(frame, EventKind.PadUp, b: B()); break;
                case "pause": Add(frame, EventKind.Pause); break;
                case "resume": Add(frame, EventKind.Resume); break;
                case "quit": Add(frame, EventKind.Quit); break;
                default: throw new FormatException($"{Where()}: unknown event '{parts[1]}'");
            }
            // Missing values were caught as they were read; this catches surplus ones.
            if (args.Length > ArgCount(kind)) throw new FormatException($"{Where()}: too many values for '{kind}'");
        }
        // List.Sort is not stable, so Order settles ties. A click at frame 5 followed by a
        // key-down at frame 5 is listed as frames 5, 6, 5 and must become 5, 5, 6 with the press
        // still first.
        events.Sort(static (a, b) => a.Frame != b.Frame ? a.Frame.CompareTo(b.Frame) : a.Order.CompareTo(b.Order));
        return new InputScript(events);
    }

    /// <summary>
    /// Must agree with what the switch in Parse reads for each event: a count set too low makes
    /// valid lines fail as having too many values.
    /// </summary>
    private static int ArgCount(string kind) => kind switch
    {
        "key-down" or "key-up" or "key" or "pad-down" or "pad-up" => 1,
        "pointer-down" or "pointer-move" or "pointer-up" or "click" or "stick" or "look" => 2,
        "touch-down" or "touch-move" or "touch-up" => 3,
        "drag" => 5,
        _ => 0,
    };

    /// <summary>Feeds the events of this frame into the host's world. Held pointers stay held between events.</summary>
    public void Apply(long frame, Host host)
    {
        var input = host.World.Input;
        // Using <= rather than == means an event whose frame has already passed is still applied
        // and cannot block those behind it.
        while (_next < _events.Count && _events[_next].Frame <= frame)
        {
            var e = _events[_next++];
            switch (e.Kind)
            {
                case EventKind.KeyDown: input.SetKey(e.Key, true); break;
                case EventKind.KeyUp: input.SetKey(e.Key, false); break;
                // Press and move share a call because InputState.PointerDown begins an unknown
                // pointer and moves a held one. Only pointer 0 carries the mouse position along.
                case EventKind.PointerDown:
                case EventKind.PointerMove:
                    input.PointerDown(e.Id, e.Position);
                    if (e.Id == 0) input.MousePosition = e.Position;
                    break;
                case EventKind.PointerUp:
                    input.PointerUp(e.Id, e.Position);
                    if (e.Id == 0) input.MousePosition = e.Position;
                    break;
                case EventKind.Stick: input.GamepadConnected = true; input.LeftStick = e.Position; break;
                case EventKind.Look: input.GamepadConnected = true; input.RightStick = e.Position; break;
                case EventKind.PadDown: input.GamepadConnected = true; input.SetButton(e.Button, true); break;
                case EventKind.PadUp: input.SetButton(e.Button, false); break;
                // The host keeps counting frames and applying the script while paused, so a later
                // resume is still reached.
                case EventKind.Pause: host.SetPaused(true); break;
                case EventKind.Resume: host.SetPaused(false); break;
                // Only sets a flag: the frame's remaining events still apply, then StepFrame ends
                // the run without stepping the world.
                case EventKind.Quit: host.ScriptQuit(); break;
            }
        }
    }

    private enum EventKind { KeyDown, KeyUp, PointerDown, PointerMove, PointerUp, Stick, Look, PadDown, PadUp, Pause, Resume, Quit }

    /// <summary>
    /// Position doubles as the stick deflection for Stick and Look; fields an event does not use
    /// keep their defaults.
    /// </summary>
    private readonly record struct ScriptEvent(long Frame, int Order, EventKind Kind, int Id, Vector2 Position, Key Key, GamepadButton Button);
}

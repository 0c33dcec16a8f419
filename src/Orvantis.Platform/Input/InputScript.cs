using System.Globalization;
using System.Numerics;

namespace Orvantis.Platform;

/// <summary>
/// Scripted input: one command a line, "FRAME COMMAND ARGS" — key-down KEY, key-up KEY, pointer-down X Y,
/// pointer-up X Y, tap NAME (press over the centre of the named object's collider through the camera that
/// draws it, release on the next frame), tilt X (held until the next tilt), back. Blank lines and lines
/// starting with # are ignored.
/// </summary>
public sealed class InputScript
{
    public enum Kind { KeyDown, KeyUp, PointerDown, PointerUp, Tap, Tilt, Back }

    public readonly struct Command
    {
        public readonly int Frame;
        public readonly Kind What;
        public readonly Key Key;
        public readonly Vector2 Point;
        public readonly float Value;
        public readonly string Name;

        public Command(int frame, Kind what, Key key = Key.None, Vector2 point = default, float value = 0, string name = null)
        {
            Frame = frame; What = what; Key = key; Point = point; Value = value; Name = name;
        }
    }

    readonly List<Command> commands;
    int next;
    Vector2? releaseAt;
    int releaseFrame = -1;

    public IReadOnlyList<Command> Commands => commands;

    InputScript(List<Command> commands)
    {
        this.commands = commands;
        commands.Sort((a, b) => a.Frame.CompareTo(b.Frame));
    }

    /// <summary>Parses a script; a bad line throws <see cref="FormatException"/> naming its line number and text.</summary>
    public static InputScript Parse(string text, string source = "input")
    {
        var list = new List<Command>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            try { list.Add(ParseLine(line)); }
            catch (FormatException e)
            {
                throw new FormatException($"{source} line {i + 1}: \"{lines[i].Trim()}\": {e.Message}");
            }
        }
        return new InputScript(list);
    }

    /// <summary>The longest script file read, and the longest line in it.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024, MaxLineLength = 4096;

    /// <summary>
    /// Reads a script file: a regular file of at most <see cref="MaxFileBytes"/> with lines of at most
    /// <see cref="MaxLineLength"/> characters, or a <see cref="FormatException"/> saying what is wrong.
    /// </summary>
    public static InputScript Load(string path)
    {
        using var fs = FileKind.OpenRegular(path, MaxFileBytes, out var why)
            ?? throw new FormatException("input script " + path + " cannot be used: " + why);
        using var reader = new StreamReader(fs);
        var text = reader.ReadToEnd();
        int lineStart = 0, lineNumber = 1;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            if (i - lineStart > MaxLineLength)
                throw new FormatException($"{path} line {lineNumber}: longer than {MaxLineLength} characters");
            lineStart = i + 1;
            lineNumber++;
        }
        return Parse(text, path);
    }

    static Command ParseLine(string line)
    {
        var parts = line.Split((char[])null, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 2) throw new FormatException("expected FRAME COMMAND [ARGS]");
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame))
            throw new FormatException("frame must be a whole number ≥ 0, got '" + parts[0] + "'");
        string cmd = parts[1];
        switch (cmd)
        {
            case "key-down":
            case "key-up":
                Need(parts, 3, cmd + " KEY");
                if (!Enum.TryParse<Key>(parts[2], false, out var key) || key == Key.None || !Enum.IsDefined(key) || int.TryParse(parts[2], out _))
                    throw new FormatException("unknown key '" + parts[2] + "'");
                return new Command(frame, cmd == "key-down" ? Kind.KeyDown : Kind.KeyUp, key);
            case "pointer-down":
            case "pointer-up":
                Need(parts, 4, cmd + " X Y");
                return new Command(frame, cmd == "pointer-down" ? Kind.PointerDown : Kind.PointerUp,
                    point: new Vector2(Number(parts[2]), Number(parts[3])));
            case "tap":
                if (parts.Length < 3) throw new FormatException("expected tap NAME");
                return new Command(frame, Kind.Tap, name: string.Join(' ', parts, 2, parts.Length - 2));
            case "tilt":
                Need(parts, 3, "tilt X");
                return new Command(frame, Kind.Tilt, value: Number(parts[2]));
            case "back":
                Need(parts, 2, "back");
                return new Command(frame, Kind.Back);
            default:
                throw new FormatException("unknown command '" + cmd + "'");
        }
    }

    static void Need(string[] parts, int n, string usage)
    {
        if (parts.Length != n) throw new FormatException("expected " + usage);
    }

    static float Number(string s)
    {
        if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
            throw new FormatException("not a number: '" + s + "'");
        return v;
    }

    /// <summary>
    /// Feeds the commands due at this frame into <see cref="Input"/> (after the backend's own input). Keys, the
    /// pointer and the tilt it sets stay so until the script changes them, whatever the window's devices read.
    /// </summary>
    public void Apply(int frame)
    {
        if (releaseAt.HasValue && frame >= releaseFrame)
        {
            Input.HoldPointer(false, releaseAt.Value);
            releaseAt = null;
        }
        while (next < commands.Count && commands[next].Frame <= frame)
        {
            var c = commands[next++];
            switch (c.What)
            {
                case Kind.KeyDown: Input.HoldKey(c.Key, true); break;
                case Kind.KeyUp: Input.HoldKey(c.Key, false); break;
                case Kind.PointerDown: Input.HoldPointer(true, c.Point); break;
                case Kind.PointerUp: Input.HoldPointer(false, c.Point); break;
                case Kind.Tilt: Input.HoldTilt(c.Value); break;
                case Kind.Back: Input.PressBack(); break;
                case Kind.Tap:
                    if (TryScreenPointOf(c.Name, out var p))
                    {
                        Input.HoldPointer(true, p);
                        releaseAt = p;
                        releaseFrame = frame + 1;
                    }
                    else Log.Write("tap " + c.Name + ": no active object with a collider by that name on any camera");
                    break;
            }
        }
    }

    /// <summary>The window point over the centre of the named object's collider, through the frontmost camera that draws it.</summary>
    public static bool TryScreenPointOf(string name, out Vector2 point)
    {
        point = default;
        var obj = SceneObject.Find(name);
        if (obj == null) return false;
        var col = obj.GetComponent<Collider>();
        var centre = col != null ? col.Bounds.Center : obj.Transform.Position;
        var cams = Camera.All;
        for (int i = cams.Count - 1; i >= 0; i--)
        {
            var cam = cams[i];
            if (!cam.IsLive || !cam.Draws(obj)) continue;
            var s = cam.WorldToScreenPoint(centre);
            if (s.Z <= 0 && !cam.Orthographic) continue;
            point = new Vector2(s.X, s.Y);
            return true;
        }
        return false;
    }
}

using System.Numerics;
using System.Reflection;
using System.Text;
using ClockworkSprint.Content.Scene;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Game.Data;

namespace ClockworkSprint.Desktop.Replay;

/// <summary>
/// The replay file: a binary file, little-endian. It opens with the mark "CWSPRPLY", the
/// format number and the game's version, then the start of the run (seed, racers, window
/// size, the player's files), then one record a frame, and ends with the frame count, the
/// final state's line and a checksum of everything before it. A file of another format or
/// version, or one that is damaged or cut short, is refused whole before anything plays.
/// </summary>
public static class ReplayFile
{
    /// <summary>Raised when the layout of the file changes.</summary>
    public const int Format = 1;

    public static ReadOnlySpan<byte> Mark => "CWSPRPLY"u8;

    /// <summary>A frame's tag: its input follows; the focus was lost or gained before it; the end.</summary>
    internal const byte InputFollows = 1, FocusLost = 2, FocusGained = 4, EndTag = 0xFF;

    // Bounds that no honest file comes near; a damaged length cannot make a read run away.
    public const int MaxFileBytes = 64 * 1024 * 1024;
    internal const int MaxDataFiles = 8;
    internal const int MaxDataFileBytes = 1024 * 1024;
    internal const int MaxText = 4096;
    internal const int MaxFingers = 16;

    /// <summary>The game's version as the build names it: a replay plays only on the build that recorded it.</summary>
    public static string GameVersion { get; } =
        typeof(ReplayFile).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>Reads a replay whole; an <see cref="InvalidDataException"/> or <see cref="IOException"/> says in one line why it is refused.</summary>
    public static ReplayRecording Read(string path)
    {
        byte[] bytes = BoundedFile.ReadAllBytes(path, MaxFileBytes);
        return Parse(bytes, path);
    }

    /// <summary>Reads a replay from its bytes; <paramref name="name"/> names it in the reasons for a refusal.</summary>
    public static ReplayRecording Parse(byte[] bytes, string name)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var r = new Reader(bytes, name);
        if (bytes.Length < Mark.Length || !bytes.AsSpan(0, Mark.Length).SequenceEqual(Mark))
            throw new InvalidDataException($"{name} is not a replay file.");
        r.Skip(Mark.Length);
        int format = r.Int();
        string version = r.Text();
        if (format != Format || version != GameVersion)
            throw new InvalidDataException($"{name} was recorded by version {version} (replay format {format}); this is version {GameVersion} (replay format {Format}).");
        if (bytes.Length < sizeof(ulong) || Checksum(bytes.AsSpan(0, bytes.Length - sizeof(ulong))) != BitConverter.ToUInt64(bytes, bytes.Length - sizeof(ulong)))
            throw r.Damaged("its checksum does not match");

        int seed = r.Int();
        int racers = r.Int();
        int width = r.Int(), height = r.Int();
        if (racers is < 1 or > RaceRoster.Values.MaxRacers || width is < 64 or > 8192 || height is < 64 or > 8192) throw r.Damaged("its start is out of range");
        int fileCount = r.Byte();
        if (fileCount > MaxDataFiles) throw r.Damaged("too many files");
        var files = new List<ReplayDataFile>(fileCount);
        for (int i = 0; i < fileCount; i++)
        {
            string fileName = r.Text();
            if (fileName.Length == 0 || fileName.IndexOfAny(['/', '\\']) >= 0 || fileName is "." or "..") throw r.Damaged("a file name is not a plain name");
            int length = r.Int();
            if (length < -1 || length > MaxDataFileBytes) throw r.Damaged("a file's length is out of range");
            files.Add(new ReplayDataFile(fileName, length < 0 ? null : r.Bytes(length)));
        }

        var frames = new List<ReplayFrame>();
        while (true)
        {
            byte tag = r.Byte();
            if (tag == EndTag) break;
            if ((tag & ~(InputFollows | FocusLost | FocusGained)) != 0 || (tag & (FocusLost | FocusGained)) == (FocusLost | FocusGained))
                throw r.Damaged($"frame {frames.Count + 1} has an unknown tag");
            float seconds = r.Float();
            if (!(seconds >= 0f && seconds <= 3600f)) throw r.Damaged($"frame {frames.Count + 1} lasts {seconds} s");
            var focus = (tag & FocusLost) != 0 ? FocusChange.Lost : (tag & FocusGained) != 0 ? FocusChange.Gained : FocusChange.None;
            InputSnapshot? input = null;
            if ((tag & InputFollows) != 0)
            {
                if (r.Int() != frames.Count + 1) throw r.Damaged($"frame {frames.Count + 1} is out of order");
                input = ReadInput(r);
            }
            else if (frames.Count == 0)
            {
                throw r.Damaged("the first frame has no input");
            }
            frames.Add(new ReplayFrame(seconds, focus, input));
        }
        int count = r.Int();
        string endLine = r.Text();
        if (count != frames.Count) throw r.Damaged($"it counts {count} frames and holds {frames.Count}");
        if (frames.Count == 0) throw r.Damaged("it holds no frames");
        if (r.Position != bytes.Length - sizeof(ulong)) throw r.Damaged("bytes follow its end");
        return new ReplayRecording(new ReplayStart(seed, racers, width, height, files), frames, endLine);
    }

    static InputSnapshot ReadInput(Reader r)
    {
        var s = new InputSnapshot { ScreenWidth = r.Int(), ScreenHeight = r.Int() };
        if (s.ScreenWidth <= 0 || s.ScreenHeight <= 0 || s.ScreenWidth > 65536 || s.ScreenHeight > 65536) throw r.Damaged("a screen size is out of range");
        s.MousePosition = new Vector2(r.Float(), r.Float());
        s.MouseWheel = r.Float();
        int buttons = r.Byte();
        for (int i = 0; i < InputSnapshot.MouseButtons; i++) s.SetMouseButton(i, (buttons & (1 << i)) != 0);
        int keys = r.Byte();
        for (int i = 0; i < keys; i++)
        {
            int code = r.Byte();
            if (code >= InputSnapshot.KeyCount) throw r.Damaged($"key {code} is unknown");
            s.SetKey(code, true);
        }
        s.TypedText = r.Text();
        int fingers = r.Byte();
        if (fingers > MaxFingers) throw r.Damaged("too many fingers");
        for (int i = 0; i < fingers; i++) s.AddFinger(r.Int(), new Vector2(r.Float(), r.Float()));
        return s;
    }

    internal static void WriteInput(BinaryWriter w, int frame, InputSnapshot s)
    {
        w.Write(frame);
        w.Write(s.ScreenWidth);
        w.Write(s.ScreenHeight);
        w.Write(s.MousePosition.X);
        w.Write(s.MousePosition.Y);
        w.Write(s.MouseWheel);
        int buttons = 0;
        for (int i = 0; i < InputSnapshot.MouseButtons; i++) if (s.GetMouseButton(i)) buttons |= 1 << i;
        w.Write((byte)buttons);
        int held = 0;
        for (int i = 0; i < InputSnapshot.KeyCount; i++) if (s.GetKey(i)) held++;
        w.Write((byte)held);
        for (int i = 0; i < InputSnapshot.KeyCount; i++) if (s.GetKey(i)) w.Write((byte)i);
        // No frame's typing comes near the limit; one that did is cut to what fits (three UTF-8 bytes a char at most).
        WriteText(w, s.TypedText.Length > MaxText / 3 ? s.TypedText[..(MaxText / 3)] : s.TypedText);
        int fingers = Math.Min(s.Fingers.Count, MaxFingers);
        w.Write((byte)fingers);
        for (int i = 0; i < fingers; i++)
        {
            w.Write(s.Fingers[i].Id);
            w.Write(s.Fingers[i].Position.X);
            w.Write(s.Fingers[i].Position.Y);
        }
    }

    /// <summary>A text as its UTF-8 length in two bytes and its bytes.</summary>
    internal static void WriteText(BinaryWriter w, string text)
    {
        int length = Encoding.UTF8.GetByteCount(text);
        if (length > MaxText) throw new ArgumentException($"A text of {length} bytes is longer than a replay holds.", nameof(text));
        w.Write((ushort)length);
        Span<byte> buffer = stackalloc byte[MaxText];
        int written = Encoding.UTF8.GetBytes(text, buffer);
        w.Write(buffer[..written]);
    }

    /// <summary>64-bit FNV-1a: enough to tell a damaged or cut file from a whole one.</summary>
    public static ulong Checksum(ReadOnlySpan<byte> bytes)
    {
        ulong h = 14695981039346656037UL;
        foreach (byte b in bytes)
        {
            h ^= b;
            h *= 1099511628211UL;
        }
        return h;
    }

    /// <summary>Reads the file's fields, every read checked against what is left.</summary>
    sealed class Reader(byte[] bytes, string name)
    {
        int position;

        public int Position => position;

        public InvalidDataException Damaged(string why) => new($"{name} is damaged or cut short ({why}).");

        ReadOnlySpan<byte> Take(int count)
        {
            if (count < 0 || count > bytes.Length - position) throw Damaged("it ends early");
            var span = bytes.AsSpan(position, count);
            position += count;
            return span;
        }

        public void Skip(int count) => Take(count);
        public byte Byte() => Take(1)[0];
        public int Int() => BitConverter.ToInt32(Take(sizeof(int)));
        public float Float() => BitConverter.ToSingle(Take(sizeof(float)));
        public byte[] Bytes(int count) => Take(count).ToArray();

        public string Text()
        {
            int length = BitConverter.ToUInt16(Take(sizeof(ushort)));
            if (length > MaxText) throw Damaged("a text is too long");
            try
            {
                return new UTF8Encoding(false, true).GetString(Take(length));
            }
            catch (DecoderFallbackException)
            {
                throw Damaged("a text is not UTF-8");
            }
        }
    }
}

using System.Numerics;
using System.Text;

namespace Muster.Engine.Replays;

/// <summary>
/// The frames of a replay's body, each written as what changed since the frame before: a tag
/// byte (bit 0: a new frame time follows, bit 1: changed input follows, bit 2: a checkpoint
/// follows; 0xFF ends the body), then those parts. Changed input is a 16-bit mask of the fields
/// that follow (see <see cref="Field"/>). A frame like the one before costs one byte.
/// </summary>
internal sealed class ReplayFrameCodec
{
    /// <summary>
    /// Frame tags use only the low three bits, so the largest is 7 and none can be mistaken for
    /// this value.
    /// </summary>
    public const byte EndTag = 0xFF;
    const byte HasTime = 1, HasInput = 2, HasCheckpoint = 4;

    [Flags]
    enum Field : ushort
    {
        Pointer = 1 << 0,
        PointerBits = 1 << 1,
        KeysDown = 1 << 2,
        KeyEdges = 1 << 3,
        Typed = 1 << 4,
        LeftStick = 1 << 5,
        VirtualStick = 1 << 6,
        Pad = 1 << 7,
        WindowSize = 1 << 8,
        Picture = 1 << 9,
        All = (1 << 10) - 1,
    }

    /// <summary>
    /// NaN stands for no time yet. The first frame with a finite time therefore differs and is
    /// written with it.
    /// </summary>
    float lastTime = float.NaN;
    InputFrame last = new() { Typed = "" };

    public void Write(BinaryWriter w, in ReplayFrame frame)
    {
        var input = frame.Input with { Typed = frame.Input.Typed ?? "" };
        var fields = Changes(last, input);
        bool newTime = BitConverter.SingleToUInt32Bits(frame.Time) != BitConverter.SingleToUInt32Bits(lastTime);
        w.Write((byte)((newTime ? HasTime : 0) | (fields != 0 ? HasInput : 0) | (frame.Checkpoint != null ? HasCheckpoint : 0)));
        if (newTime)
            w.Write(frame.Time);
        if (fields != 0)
        {
            w.Write((ushort)fields);
            if (Has(fields, Field.Pointer)) Write(w, input.Pointer);
            if (Has(fields, Field.PointerBits)) w.Write(input.PointerBits);
            if (Has(fields, Field.KeysDown)) w.Write(input.KeysDown);
            if (Has(fields, Field.KeyEdges))
            {
                w.Write(input.KeysPressed);
                w.Write(input.KeysReleased);
            }
            if (Has(fields, Field.Typed)) w.Write(input.Typed);
            if (Has(fields, Field.LeftStick)) Write(w, input.LeftStick);
            if (Has(fields, Field.VirtualStick)) Write(w, input.VirtualStick);
            if (Has(fields, Field.Pad))
            {
                w.Write(input.PadDown);
                w.Write(input.PadPressed);
            }
            if (Has(fields, Field.WindowSize)) Write(w, input.WindowSize);
            if (Has(fields, Field.Picture)) Write(w, input.Picture);
        }
        if (frame.Checkpoint is { } check)
            WriteCheckpoint(w, check);
        lastTime = frame.Time;
        last = input;
    }

    /// <summary>Reads the next frame; false at the end tag.</summary>
    public bool TryRead(BinaryReader r, IReadOnlyList<string> parts, out ReplayFrame frame)
    {
        byte tag = r.ReadByte();
        if (tag == EndTag)
        {
            frame = default;
            return false;
        }
        if ((tag & ~(HasTime | HasInput | HasCheckpoint)) != 0)
            throw new InvalidDataException($"a frame starts with the unknown tag {tag:X2}");
        float time = (tag & HasTime) != 0 ? r.ReadSingle() : lastTime;
        if ((tag & HasTime) == 0 && float.IsNaN(lastTime))
            throw new InvalidDataException("a frame has no frame time");
        var input = last;
        if ((tag & HasInput) != 0)
        {
            var fields = (Field)r.ReadUInt16();
            if ((fields & ~Field.All) != 0)
                throw new InvalidDataException($"a frame has the unknown input fields {(ushort)(fields & ~Field.All):X4}");
            if (Has(fields, Field.Pointer)) input.Pointer = ReadVector(r);
            if (Has(fields, Field.PointerBits)) input.PointerBits = r.ReadByte();
            if (Has(fields, Field.KeysDown)) input.KeysDown = r.ReadUInt64();
            if (Has(fields, Field.KeyEdges))
            {
                input.KeysPressed = r.ReadUInt64();
                input.KeysReleased = r.ReadUInt64();
            }
            if (Has(fields, Field.Typed)) input.Typed = ReadTyped(r);
            if (Has(fields, Field.LeftStick)) input.LeftStick = ReadVector(r);
            if (Has(fields, Field.VirtualStick)) input.VirtualStick = ReadVector(r);
            if (Has(fields, Field.Pad))
            {
                input.PadDown = r.ReadUInt32();
                input.PadPressed = r.ReadUInt32();
            }
            if (Has(fields, Field.WindowSize)) input.WindowSize = ReadVector(r);
            if (Has(fields, Field.Picture)) input.Picture = ReadVector(r);
        }
        var check = (tag & HasCheckpoint) != 0 ? ReadCheckpoint(r, parts) : null;
        frame = new ReplayFrame(time, input, check);
        lastTime = time;
        last = input;
        return true;
    }

    /// <summary>
    /// Writes a one-byte count and four bytes per hash, so three parts take 13 bytes. The part
    /// names are not repeated here, as the header holds them.
    /// </summary>
    public static void WriteCheckpoint(BinaryWriter w, StateCheckpoint check)
    {
        w.Write((byte)check.Hashes.Count);
        foreach (uint h in check.Hashes)
            w.Write(h);
    }

    /// <summary>
    /// Pairs each hash with the header's part name at the same position, so the order of the parts
    /// matters.
    /// </summary>
    public static StateCheckpoint ReadCheckpoint(BinaryReader r, IReadOnlyList<string> parts)
    {
        int n = r.ReadByte();
        // Checked before the hashes are read, since a different count would leave hashes without
        // names or names without hashes.
        if (n != parts.Count)
            throw new InvalidDataException($"a checkpoint has {n} parts where the header names {parts.Count}");
        var hashes = new uint[n];
        for (int i = 0; i < n; i++)
            hashes[i] = r.ReadUInt32();
        return new StateCheckpoint(parts, hashes);
    }

    // Not Enum.HasFlag, which boxes where the code is not optimised: a test build reads millions of frames.
    static bool Has(Field fields, Field field) => (fields & field) != 0;

    /// <summary>
    /// Finds which fields differ between two frames; 0 means the input part is left out entirely. A
    /// field added to InputFrame needs a line here, in Write and in TryRead, or its changes are
    /// lost.
    /// </summary>
    static Field Changes(in InputFrame a, in InputFrame b)
    {
        Field f = 0;
        if (!Same(a.Pointer, b.Pointer)) f |= Field.Pointer;
        if (a.PointerBits != b.PointerBits) f |= Field.PointerBits;
        if (a.KeysDown != b.KeysDown) f |= Field.KeysDown;
        if (a.KeysPressed != b.KeysPressed || a.KeysReleased != b.KeysReleased) f |= Field.KeyEdges;
        if (!string.Equals(a.Typed, b.Typed, StringComparison.Ordinal)) f |= Field.Typed;
        if (!Same(a.LeftStick, b.LeftStick)) f |= Field.LeftStick;
        if (!Same(a.VirtualStick, b.VirtualStick)) f |= Field.VirtualStick;
        if (a.PadDown != b.PadDown || a.PadPressed != b.PadPressed) f |= Field.Pad;
        if (!Same(a.WindowSize, b.WindowSize)) f |= Field.WindowSize;
        if (!Same(a.Picture, b.Picture)) f |= Field.Picture;
        return f;
    }

    // Bit for bit, so that −0 and 0 (which steer alike but may not hash alike) travel as they were.
    static bool Same(Vector2 a, Vector2 b) =>
        BitConverter.SingleToUInt32Bits(a.X) == BitConverter.SingleToUInt32Bits(b.X)
        && BitConverter.SingleToUInt32Bits(a.Y) == BitConverter.SingleToUInt32Bits(b.Y);

    static void Write(BinaryWriter w, Vector2 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
    }

    static Vector2 ReadVector(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle());

    // As BinaryReader.ReadString, but the length is checked before anything is read: a damaged
    // length would otherwise have it unpack and hold gigabytes of "typed" text.
    static string ReadTyped(BinaryReader r)
    {
        int length = r.Read7BitEncodedInt();
        if (length < 0 || length > ReplayLimits.TypedBytes)
            throw new InvalidDataException($"a frame has {length} bytes of typed text, more than a frame can be given");
        var bytes = r.ReadBytes(length);
        if (bytes.Length < length)
            throw new EndOfStreamException();
        return Text.GetString(bytes);
    }

    /// <summary>An encoding that refuses bad UTF-8 instead of replacing it, for reading.</summary>
    public static readonly Encoding Text = new UTF8Encoding(false, true);
}

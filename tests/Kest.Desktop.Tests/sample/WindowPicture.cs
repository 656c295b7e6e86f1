/*
 * Captures a window by running xwd and decodes its dump into pixels that tests can compare. Take
 * collects the process's output, the constructor checks the header and cuts off everything before
 * the pixel rows, and the indexer turns a position into a colour. Near and Count build on that for
 * tolerant comparisons.
 */
using System.Buffers.Binary;
using System.Diagnostics;

namespace Kest.Desktop.Tests;

/// <summary>What a window shows, read with xwd: pixels from the top left, as the user sees them.</summary>
internal sealed class WindowPicture
{
    private readonly byte[] _pixels;
    private readonly int _stride;
    private readonly bool _mostSignificantFirst;

    private WindowPicture(byte[] dump)
    {
        // The fixed part of an xwd header is 25 big-endian 32-bit fields, 100 bytes; the window's
        // name follows it and is included in the header size of field 0.
        var header = new ReadOnlySpan<byte>(dump, 0, 100);
        int headerSize = Field(header, 0);
        // Field 2 is the pixmap format, where 2 means whole pixels rather than bit planes, and
        // field 11 the bits per pixel; the indexer's 4-byte steps rely on both.
        if (Field(header, 2) != 2 || Field(header, 11) != 32)
            throw new InvalidDataException("xwd wrote no 32-bit picture.");

        (Width, Height, _stride) = (Field(header, 4), Field(header, 5), Field(header, 12));
        _mostSignificantFirst = Field(header, 7) == 1;
        int colours = Field(header, 19);
        // The colour map lies between header and pixels, 12 bytes an entry, and has to be skipped.
        _pixels = dump[(headerSize + colours * 12)..];
    }

    public int Width { get; }

    public int Height { get; }

    public static WindowPicture Take(string display, string windowId)
    {
        var start = new ProcessStartInfo("xwd", ["-silent", "-id", windowId]) { RedirectStandardOutput = true };
        start.Environment["DISPLAY"] = display;
        using Process xwd = Process.Start(start)!;
        using var dump = new MemoryStream();
        // Read to the end before waiting: xwd would block on a full pipe and never exit.
        xwd.StandardOutput.BaseStream.CopyTo(dump);
        xwd.WaitForExit();
        return new WindowPicture(dump.ToArray());
    }

    /// <summary>The colour at a pixel counted from the top left.</summary>
    public Color32 this[int x, int y]
    {
        get
        {
            // Rows are _stride bytes apart, which may exceed Width * 4. With a stride of 5336,
            // pixel 20, 20 starts at 20 * 5336 + 80 = 106800.
            int at = y * _stride + x * 4;
            return _mostSignificantFirst
                ? new Color32(_pixels[at + 1], _pixels[at + 2], _pixels[at + 3])
                : new Color32(_pixels[at + 2], _pixels[at + 1], _pixels[at]);
        }
    }

    public static bool Near(Color32 a, Color32 b, int tolerance = 12) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;

    /// <summary>How many pixels of a rectangle are near a colour.</summary>
    public int Count(Rect area, Color32 colour, int tolerance = 24)
    {
        int count = 0;
        // The far edges are left out: a Rect of 105, 90, 350, 105 covers x 105 to 454 and y 90 to
        // 194.
        for (int y = (int)area.Y; y < area.YMax; y++)
        {
            for (int x = (int)area.X; x < area.XMax; x++)
                count += Near(this[x, y], colour, tolerance) ? 1 : 0;
        }

        return count;
    }

    private static int Field(ReadOnlySpan<byte> header, int index) => BinaryPrimitives.ReadInt32BigEndian(header[(index * 4)..]);
}

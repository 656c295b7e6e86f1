using Kest.Desktop;
using Silk.NET.OpenGL;

namespace Kest.Bench;

/// <summary>The reference of the start benchmark: this program, started again to open a GL window and show a frame.</summary>
internal static class BareWindow
{
    public const string Argument = "--bare-window";

    public const string Shown = "shown";

    public static int Run()
    {
        using SdlWindow window = SdlWindow.Open("bare", 1334, 750);
        window.Gl.ClearColor(0.08f, 0.1f, 0.17f, 1);
        window.Gl.Clear(ClearBufferMask.ColorBufferBit);
        window.Swap();
        Console.WriteLine(Shown);
        return 0;
    }
}

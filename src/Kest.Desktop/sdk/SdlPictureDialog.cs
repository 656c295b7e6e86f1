using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using SDL;
using static SDL.SDL3;

namespace Kest.Desktop;

/// <summary>SDL's open-file dialog over the window, for PNG and JPEG pictures: the one part of the SDK on SDL.</summary>
internal sealed unsafe class SdlPictureDialog(SdlWindow window) : IPictureDialog
{
    // SDL reads the filters until the dialog closes, so they live as long as the process.
    private static readonly SDL_DialogFileFilter* Filters = MakeFilters(("Pictures", "png;jpg;jpeg"));

    public void Open(Action<string?> chosen, Action<string> failed)
    {
        GCHandle answer = GCHandle.Alloc(new Answer(chosen, failed));
        SDL_ShowOpenFileDialog(&Closed, GCHandle.ToIntPtr(answer), window.Handle, Filters, 1, (byte*)null, false);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Closed(IntPtr state, byte** files, int filter)
    {
        GCHandle handle = GCHandle.FromIntPtr(state);
        var answer = (Answer)handle.Target!;
        handle.Free();
        try
        {
            // Closed without a choice, zenity's dialog answers one empty path where the portal's answers none.
            if (files == null)
                answer.Failed(SDL_GetError() ?? "SDL gave no reason");
            else
                answer.Chosen(files[0] == null || files[0][0] == 0 ? null : Marshal.PtrToStringUTF8((IntPtr)files[0]));
        }
        catch (Exception exception)
        {
            // An exception must not cross back into SDL.
            EngineLog.Exception(exception);
        }
    }

    private static SDL_DialogFileFilter* MakeFilters(params (string Name, string Pattern)[] filters)
    {
        var made = (SDL_DialogFileFilter*)NativeMemory.Alloc((nuint)filters.Length, (nuint)sizeof(SDL_DialogFileFilter));
        for (int i = 0; i < filters.Length; i++)
            made[i] = new SDL_DialogFileFilter { name = Utf8(filters[i].Name), pattern = Utf8(filters[i].Pattern) };
        return made;
    }

    private static byte* Utf8(string text)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(text + "\0");
        var copy = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
        bytes.CopyTo(new Span<byte>(copy, bytes.Length));
        return copy;
    }

    private sealed record Answer(Action<string?> Chosen, Action<string> Failed);
}

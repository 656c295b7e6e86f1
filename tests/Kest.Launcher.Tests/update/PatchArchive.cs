using System.Text;
using ICSharpCode.SharpZipLib.Zip;

namespace Kest.Launcher.Tests;

/// <summary>Patch archives as the packer writes them: files under their names below the downloaded-resource root.</summary>
internal static class PatchArchive
{
    public static byte[] Of(params (string Name, string Text)[] files) =>
        Of(files.Select(file => (file.Name, Encoding.UTF8.GetBytes(file.Text))).ToArray());

    public static byte[] Of(params (string Name, byte[] Bytes)[] files)
    {
        using var buffer = new MemoryStream();
        using (var zip = new ZipOutputStream(buffer) { IsStreamOwner = false, UseZip64 = UseZip64.Off })
        {
            foreach ((string name, byte[] bytes) in files)
            {
                zip.PutNextEntry(new ZipEntry(name) { Size = bytes.Length, CompressionMethod = CompressionMethod.Stored });
                zip.Write(bytes, 0, bytes.Length);
                zip.CloseEntry();
            }
        }

        return buffer.ToArray();
    }
}

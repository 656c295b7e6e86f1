namespace Kest.Pack;

/// <summary>Pictures of the content folder, decoded as the client decodes them, so that a bad one fails the pack.</summary>
internal static class Pictures
{
    public static Texture2D Decode(string content, string file)
    {
        try
        {
            return Texture2D.Decode(File.ReadAllBytes(Path.Combine(content, file)));
        }
        catch (InvalidDataException exception)
        {
            throw new PackException(file, exception.Message);
        }
    }
}

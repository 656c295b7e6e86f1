namespace Kest.Engine;

/// <summary>
/// What an asset of an <see cref="Archive"/> is. Assets of different kinds may share a name; an archive lists them in
/// the order of this enumeration, so that where one name stands for several, the template comes last.
/// </summary>
public enum AssetKind
{
    /// <summary>A PNG or JPEG picture, loaded as a <see cref="Texture2D"/>.</summary>
    Texture,

    /// <summary>A texture that is drawn into, of a size given in JSON, loaded as a <see cref="Engine.RenderTexture"/>.</summary>
    RenderTexture,

    /// <summary>A rectangle and border of a texture of the same archive, loaded as a <see cref="Engine.Sprite"/>.</summary>
    Sprite,

    /// <summary>GLSL source, loaded as a <see cref="Engine.Shader"/>.</summary>
    Shader,

    /// <summary>Triangles in Wavefront OBJ text, loaded as a <see cref="Engine.Mesh"/>.</summary>
    Mesh,

    /// <summary>Any bytes, loaded as a <see cref="TextAsset"/>.</summary>
    Text,

    /// <summary>The dependencies between archives, loaded as an <see cref="ArchiveManifest"/>.</summary>
    Manifest,

    /// <summary>An Ogg Vorbis or WAV file, loaded as an <see cref="Engine.AudioClip"/>.</summary>
    AudioClip,

    /// <summary>An object tree in JSON, loaded as a <see cref="Engine.Template"/>.</summary>
    Template,
}

using PedalBlitz.Engine.Rendering;
using Raylib_cs;

namespace PedalBlitz.Desktop;

/// <summary>Uploads each picture as a texture once, and again only when its pixels change.</summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<Picture, (Texture2D texture, int version, bool seeThrough)> textures = new(ReferenceEqualityComparer.Instance);

    /// <summary>Writes down every upload, when set.</summary>
    public DrawRecorder? recorder { get; set; }

    public unsafe Texture2D Get(Picture picture)
    {
        if (textures.TryGetValue(picture, out var entry))
        {
            if (entry.version == picture.version) return entry.texture;
            fixed (byte* pixels = picture.rgba) Raylib.UpdateTexture(entry.texture, pixels);
            textures[picture] = (entry.texture, picture.version, Picture.HasSeeThroughPixels(picture.rgba));
            recorder?.Picture(entry.texture.Id, picture);
            return entry.texture;
        }
        Texture2D texture;
        fixed (byte* pixels = picture.rgba)
        {
            var image = new Image
            {
                Data = pixels,
                Width = picture.width,
                Height = picture.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        textures[picture] = (texture, picture.version, Picture.HasSeeThroughPixels(picture.rgba));
        recorder?.Picture(texture.Id, picture);
        return texture;
    }

    /// <summary>Whether some of the picture's pixels are not fully opaque: drawn on an opaque surface, they still blend.</summary>
    public bool SeeThrough(Picture picture)
    {
        Get(picture);
        return textures[picture].seeThrough;
    }

    /// <summary>Makes room for as many pictures again as are held: pictures made during play find it.</summary>
    public void MakeRoom() => textures.EnsureCapacity(textures.Count * 2 + 32);

    public void Dispose()
    {
        foreach (var (texture, _, _) in textures.Values) Raylib.UnloadTexture(texture);
        textures.Clear();
    }
}

using Orvessa.Art;
using Orvessa.Engine.Logging;
using Raylib_cs;

namespace Orvessa.Desktop.Render;

/// <summary>The sprite atlas pages uploaded to the GPU, one texture per page.</summary>
internal sealed unsafe class AtlasTextures : IDisposable
{
    private readonly Texture2D[] _textures;

    private AtlasTextures(SpriteAtlasData atlas, Texture2D[] textures)
    {
        Atlas = atlas;
        _textures = textures;
    }

    public SpriteAtlasData Atlas { get; }

    public Texture2D this[int page] => _textures[page];

    public static AtlasTextures Upload(SpriteAtlasData atlas)
    {
        var textures = new Texture2D[atlas.Pages.Count];
        for (var i = 0; i < textures.Length; i++)
        {
            var page = atlas.Pages[i];
            fixed (byte* pixels = page.Rgba)
            {
                var image = new Image
                {
                    Data = pixels,
                    Width = page.Width,
                    Height = page.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                textures[i] = Raylib.LoadTextureFromImage(image);
            }

            // icons are mostly drawn smaller than they were rendered: mipmaps keep them smooth
            Raylib.GenTextureMipmaps(ref textures[i]);
            Raylib.SetTextureFilter(textures[i], TextureFilter.Trilinear);
            Raylib.SetTextureWrap(textures[i], TextureWrap.Clamp);
        }

        Log.Info($"Art: {atlas.Sprites.Count} sprites on {textures.Length} atlas pages, drawn in {atlas.BuildMilliseconds:0} ms");
        return new AtlasTextures(atlas, textures);
    }

    public void Dispose()
    {
        foreach (var texture in _textures)
            if (texture.Id != 0) Raylib.UnloadTexture(texture);
    }
}

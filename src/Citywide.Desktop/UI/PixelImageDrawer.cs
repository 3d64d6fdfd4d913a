using System.Numerics;
using Citywide.Platform.UI;
using Raylib_cs;
using UiRect = Citywide.Platform.UI.Rect;

namespace Citywide.Desktop.UI;

/// <summary>Draws pixel images: one texture per image, uploaded again when its version changes, shown through its turned view.</summary>
sealed class PixelImageDrawer
{
    const int RoundSegments = 72;
    readonly Dictionary<PixelImage, (Texture2D Texture, int Version)> textures = [];
    readonly HashSet<PixelImage> drawn = [];

    /// <summary>Draws an image into a rectangle centred on the origin.</summary>
    public void Draw(PixelImage image, UiRect r)
    {
        if (image.PixelWidth == 0 || r.Width <= 0f || r.Height <= 0f || image.Tint.A == 0) return;
        var texture = Upload(image);
        drawn.Add(image);
        float half = r.Width / 2f, halfHeight = r.Height / 2f;
        float perScreenPixel = image.ViewRadius / half;
        float a = image.ViewAngle * MathF.PI / 180f, cos = MathF.Cos(a), sin = MathF.Sin(a);
        var size = new Vector2(image.PixelWidth, image.PixelHeight);
        Vector2 Uv(Vector2 p) =>
            // The pixels are turned clockwise on screen; turning the screen point back finds the pixel under it.
            (image.ViewCentre + new Vector2(p.X * cos + p.Y * sin, -p.X * sin + p.Y * cos) * perScreenPixel) / size;
        void Corner(Vector2 p)
        {
            var uv = Uv(p);
            Rlgl.TexCoord2f(uv.X, uv.Y);
            Rlgl.Vertex2f(p.X, p.Y);
        }

        // Quads, as raylib's own textured drawing uses: starting a batch of another kind would drop the texture.
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(image.Tint.R, image.Tint.G, image.Tint.B, image.Tint.A);
        if (image.Round)
        {
            Vector2 Rim(int i) => new(MathF.Cos(i * MathF.Tau / RoundSegments) * half, MathF.Sin(i * MathF.Tau / RoundSegments) * halfHeight);
            // Two slices per quad, counter-clockwise on screen as raylib's culling wants.
            for (int i = 0; i < RoundSegments; i += 2)
            {
                Corner(Vector2.Zero);
                Corner(Rim(i + 2));
                Corner(Rim(i + 1));
                Corner(Rim(i));
            }
        }
        else
        {
            Corner(new(-half, -halfHeight));
            Corner(new(-half, halfHeight));
            Corner(new(half, halfHeight));
            Corner(new(half, -halfHeight));
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Frees the textures of images that were not drawn since the last sweep.</summary>
    public void Sweep()
    {
        foreach (var image in textures.Keys.ToArray())
        {
            if (drawn.Contains(image)) continue;
            Raylib.UnloadTexture(textures[image].Texture);
            textures.Remove(image);
        }
        drawn.Clear();
    }

    unsafe Texture2D Upload(PixelImage image)
    {
        if (textures.TryGetValue(image, out var held) && held.Version == image.Version) return held.Texture;
        fixed (byte* pixels = image.Pixels)
        {
            if (held.Texture.Id != 0 && held.Texture.Width == image.PixelWidth && held.Texture.Height == image.PixelHeight)
                Raylib.UpdateTexture(held.Texture, pixels);
            else
            {
                if (held.Texture.Id != 0) Raylib.UnloadTexture(held.Texture);
                var source = new Raylib_cs.Image { Data = pixels, Width = image.PixelWidth, Height = image.PixelHeight, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                held.Texture = Raylib.LoadTextureFromImage(source);
                Raylib.SetTextureFilter(held.Texture, TextureFilter.Bilinear);
                Raylib.SetTextureWrap(held.Texture, TextureWrap.Clamp);
            }
        }
        textures[image] = (held.Texture, image.Version);
        return held.Texture;
    }
}

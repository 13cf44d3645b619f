using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Rendering;

namespace Switchyard.Game.Art;

/// <summary>
/// The passengers: chunky toy figures (legs, torso with arms, a round head with eyes, a hat or hair),
/// in four body shapes and six kinds of headwear. Their colours come from a texture strip of
/// <see cref="TextureCells"/> cells side by side; a mesh points each part at a column of one cell, and
/// the material's "_TextureIndex" picks the cell, so one mesh dresses many ways. A figure stands on
/// y = 0, faces +z, and is about 0.6 tall.
/// </summary>
public static class PassengerArt
{
    public enum BodyShape { Plain, Tall, Round, Kid }

    public enum Headwear { Hair, Cap, TopHat, Beanie, Bun, LongHair }

    public const int BodyCount = 4;
    public const int HeadwearCount = 6;
    public const int MeshCount = BodyCount * HeadwearCount;
    public const int TextureCells = 16;

    /// <summary>The figures are built a little larger than life so they read on the board.</summary>
    public const float Scale = 1.2f;

    /// <summary>Columns of one cell of the clothes strip.</summary>
    public const int CellWidth = 8;

    public enum Part { Skin, Shirt, ShirtDark, Trousers, Hat, HatBand, Hair, Dark }

    private static readonly string[] Skins = ["#F6D2B4", "#E8B48E", "#C98D62", "#9C6440", "#6E4128", "#FFE0C8"];
    private static readonly string[] Shirts = ["#FF5A5F", "#FFB400", "#2EC4B6", "#3D8BFF", "#9B5DE5", "#F15BB5", "#00BB77", "#FF8C42", "#4ECDC4", "#E63946", "#FFD23F", "#5E60CE"];
    private static readonly string[] Trousers = ["#2B2D42", "#3A506B", "#5C4033", "#1D3557", "#6B705C", "#3C096C"];
    private static readonly string[] Hats = ["#E63946", "#F4A261", "#264653", "#FFFFFF", "#2A9D8F", "#FFD166", "#8338EC", "#118AB2"];
    private static readonly string[] Hairs = ["#3B2416", "#1E1E1E", "#C68642", "#E8C170", "#8D4A2F", "#B0B0B0"];

    /// <summary>Every passenger mesh, in the order of <see cref="PassengerLook.meshIndex"/>.</summary>
    public static IReadOnlyList<Mesh> BuildMeshes()
    {
        var list = new List<Mesh>(MeshCount);
        for (var body = 0; body < BodyCount; body++)
        {
            for (var hat = 0; hat < HeadwearCount; hat++) list.Add(Build((BodyShape)body, (Headwear)hat));
        }
        return list;
    }

    public static Mesh Build(PassengerLook look) => Build(look.Body, look.Hat);

    /// <summary>The texture coordinates of a part's column inside one cell (the material picks the cell).</summary>
    public static Vector2 Uv(Part part) => new(((int)part + 0.5f) / CellWidth, 0.5f);

    public static Mesh Build(BodyShape body, Headwear hat)
    {
        var (scale, legH, torsoH, torsoR) = body switch
        {
            BodyShape.Tall => (1f, 0.13f, 0.22f, 0.11f),
            BodyShape.Round => (1f, 0.09f, 0.18f, 0.15f),
            BodyShape.Kid => (0.78f, 0.1f, 0.17f, 0.12f),
            _ => (1f, 0.1f, 0.19f, 0.125f),
        };
        var m = new PaletteMesh { Transform = Matrix4x4.CreateScale(scale * Scale) };
        var headR = 0.1f;
        var headH = 0.15f;
        var torsoY = legH;
        var headY = torsoY + torsoH + 0.015f;
        var headTop = headY + headH;

        m.Paint(Uv(Part.Trousers), b =>
        {
            b.AddBox(new Vector3(-0.05f, legH * 0.5f, 0f), new Vector3(0.08f, legH, 0.1f), Color.white);
            b.AddBox(new Vector3(0.05f, legH * 0.5f, 0f), new Vector3(0.08f, legH, 0.1f), Color.white);
        });
        m.Paint(Uv(Part.Shirt), b =>
        {
            b.AddCylinder(new Vector3(0f, torsoY, 0f), torsoR, torsoH, 8, Color.white);
            b.AddBox(new Vector3(-(torsoR + 0.025f), torsoY + torsoH * 0.55f, 0f), new Vector3(0.05f, torsoH * 0.75f, 0.07f), Color.white);
            b.AddBox(new Vector3(torsoR + 0.025f, torsoY + torsoH * 0.55f, 0f), new Vector3(0.05f, torsoH * 0.75f, 0.07f), Color.white);
        });
        m.Paint(Uv(Part.ShirtDark), b => b.AddCylinder(new Vector3(0f, torsoY - 0.004f, 0f), torsoR * 1.02f, 0.035f, 8, Color.white));
        m.Paint(Uv(Part.Skin), b =>
        {
            b.AddCylinder(new Vector3(0f, headY, 0f), headR, headH, 8, Color.white);
            b.AddBox(new Vector3(-(torsoR + 0.025f), torsoY + 0.02f, 0f), new Vector3(0.045f, 0.04f, 0.05f), Color.white);
            b.AddBox(new Vector3(torsoR + 0.025f, torsoY + 0.02f, 0f), new Vector3(0.045f, 0.04f, 0.05f), Color.white);
        });
        m.Paint(Uv(Part.Dark), b =>
        {
            b.AddBox(new Vector3(-0.035f, headY + headH * 0.55f, headR - 0.005f), new Vector3(0.022f, 0.03f, 0.02f), Color.white);
            b.AddBox(new Vector3(0.035f, headY + headH * 0.55f, headR - 0.005f), new Vector3(0.022f, 0.03f, 0.02f), Color.white);
        });
        switch (hat)
        {
            case Headwear.Hair:
                m.Paint(Uv(Part.Hair), b => b.AddCylinder(new Vector3(0f, headTop - 0.02f, -0.005f), headR * 1.08f, 0.05f, 8, Color.white));
                break;
            case Headwear.Cap:
                m.Paint(Uv(Part.Hat), b =>
                {
                    b.AddCylinder(new Vector3(0f, headTop - 0.025f, 0f), headR * 1.1f, 0.06f, 8, Color.white);
                    b.AddBox(new Vector3(0f, headTop - 0.015f, headR + 0.04f), new Vector3(0.14f, 0.015f, 0.1f), Color.white);
                });
                break;
            case Headwear.TopHat:
                m.Paint(Uv(Part.Hat), b =>
                {
                    b.AddCylinder(new Vector3(0f, headTop - 0.01f, 0f), headR * 1.55f, 0.02f, 10, Color.white);
                    b.AddCylinder(new Vector3(0f, headTop, 0f), headR * 0.95f, 0.15f, 8, Color.white);
                });
                m.Paint(Uv(Part.HatBand), b => b.AddCylinder(new Vector3(0f, headTop + 0.01f, 0f), headR * 0.98f, 0.035f, 8, Color.white));
                break;
            case Headwear.Beanie:
                m.Paint(Uv(Part.Hat), b =>
                {
                    b.AddCylinder(new Vector3(0f, headTop - 0.04f, 0f), headR * 1.08f, 0.07f, 8, Color.white);
                    b.AddCylinder(new Vector3(0f, headTop + 0.03f, 0f), headR * 0.75f, 0.03f, 8, Color.white);
                });
                m.Paint(Uv(Part.HatBand), b => b.AddBox(new Vector3(0f, headTop + 0.085f, 0f), new Vector3(0.06f, 0.05f, 0.06f), Color.white));
                break;
            case Headwear.Bun:
                m.Paint(Uv(Part.Hair), b =>
                {
                    b.AddCylinder(new Vector3(0f, headTop - 0.02f, -0.005f), headR * 1.08f, 0.045f, 8, Color.white);
                    b.AddCylinder(new Vector3(0f, headTop + 0.02f, -0.02f), headR * 0.55f, 0.07f, 8, Color.white);
                });
                break;
            case Headwear.LongHair:
                m.Paint(Uv(Part.Hair), b =>
                {
                    b.AddCylinder(new Vector3(0f, headTop - 0.02f, -0.005f), headR * 1.1f, 0.05f, 8, Color.white);
                    b.AddBox(new Vector3(0f, headY + headH * 0.35f, -headR * 0.55f), new Vector3(headR * 2.1f, headH * 0.95f, headR * 0.9f), Color.white);
                });
                m.Paint(Uv(Part.HatBand), b => b.AddBox(new Vector3(0.075f, headTop + 0.01f, 0.03f), new Vector3(0.05f, 0.035f, 0.05f), Color.white));
                break;
        }
        return m.ToMesh($"Passenger{body}{hat}");
    }

    /// <summary>
    /// The clothes strip: <paramref name="cells"/> cells of <see cref="CellWidth"/> × 1 pixels side by
    /// side, each a different, cheerful combination; the same seed gives the same strip.
    /// </summary>
    public static Texture BuildTextureStrip(int cells = TextureCells, int seed = 11)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(cells, 1);
        var tex = new Texture("PassengerClothes", cells * CellWidth, 1) { pointFilter = true };
        var rng = new Engine.Randomness.SeededRandom(seed);
        for (var cell = 0; cell < cells; cell++)
        {
            // Step through the lists so neighbouring cells never share a shirt.
            var shirt = ArtColor.Hex(Shirts[(cell * 5) % Shirts.Length]);
            var skin = ArtColor.Hex(Skins[rng.Range(0, Skins.Length)]);
            var trousers = ArtColor.Hex(Trousers[rng.Range(0, Trousers.Length)]);
            var hat = ArtColor.Hex(Hats[(cell * 3 + 1) % Hats.Length]);
            if (Math.Abs(ArtColor.Luminance(hat) - ArtColor.Luminance(shirt)) < 0.05f) hat = ArtColor.Hex(Hats[(cell * 3 + 4) % Hats.Length]);
            var hair = ArtColor.Hex(Hairs[rng.Range(0, Hairs.Length)]);
            Color[] parts = [skin, shirt, ArtColor.Shade(shirt, 0.7f), trousers, hat, ArtColor.Shade(hat, 0.55f), hair, ArtColor.Hex("#1B1B2F")];
            for (var p = 0; p < CellWidth; p++) tex.SetPixel(cell * CellWidth + p, 0, parts[p]);
        }
        tex.Apply();
        return tex;
    }

    /// <summary>The look <paramref name="look"/> baked into vertex colours, for previews.</summary>
    public static Mesh BuildBaked(PassengerLook look, Texture strip)
    {
        var cells = Math.Max(1, strip.width / CellWidth);
        var index = ((look.textureIndex % cells) + cells) % cells;
        return MeshPaint.Bake(Build(look), strip, index / (float)cells, 1f / cells, $"Passenger{look.meshIndex}-{index}");
    }
}

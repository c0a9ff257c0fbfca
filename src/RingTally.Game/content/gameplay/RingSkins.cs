using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The ring skins: six default skins "00" … "05" (the cycle that moves on every five levels) and
/// the shop skins "1" … "11". Each registers a ring template "Model/ShopItem_" + code (a root
/// object whose own renderer carries the ring mesh and the skin material) and the material
/// "Model/Materials/ShopItem_" + code. Rings stay within the stacking limits: outer radius at
/// most 0.58, thickness at most 0.33 and a hole of at least 0.24 around the pole.
/// </summary>
public static class RingSkins
{
    public const string TemplatePrefix = GameManager.RingTemplatePrefix;
    public const string MaterialPrefix = GameManager.SkinMaterialPrefix;
    public const string TolerantPath = GameManager.TolerantMaterialPath;

    public const float OuterRadiusLimit = BoardGeometry.RingOuterRadius;
    public const float ThicknessLimit = 0.33f;
    public const float HoleRadiusLimit = 0.24f;

    enum Shape { Round, Washer, Faceted, Scalloped, Cushion }

    /// <summary>How one skin looks: its shape, colour, highlight and an optional second tone.</summary>
    sealed record Look(string Code, Shape Shape, string Hex, float Gloss, Band Band = Band.None, string? Tint = null);

    /// <summary>Where a skin's second tone sits on the ring (as a vertex tint multiplied into the colour).</summary>
    enum Band { None, Equator, Underside, Top }

    static readonly Look[] Looks =
    [
        new("00", Shape.Round, "#FF5A6E", 0.55f),
        new("01", Shape.Round, "#3BA3FF", 0.55f),
        new("02", Shape.Round, "#2FD39B", 0.55f),
        new("03", Shape.Round, "#FFC23A", 0.6f),
        new("04", Shape.Round, "#9D6BFF", 0.55f),
        new("05", Shape.Round, "#FF8A3D", 0.55f),
        new("1", Shape.Washer, "#FF70B8", 0.7f, Band.Equator, "#D9A0C8"),
        new("2", Shape.Faceted, "#14B8A6", 0.8f),
        new("3", Shape.Round, "#E8A317", 1.0f, Band.Underside, "#C98A3A"),
        new("4", Shape.Cushion, "#7FA8FF", 0.6f, Band.Equator, "#5564D8"),
        new("5", Shape.Scalloped, "#A3E635", 0.5f),
        new("6", Shape.Washer, "#E8304F", 0.9f),
        new("7", Shape.Cushion, "#C7B6FF", 0.45f),
        new("8", Shape.Faceted, "#3DD6F5", 0.85f, Band.Top, "#FFFFFF"),
        new("9", Shape.Round, "#FFA6CC", 0.5f, Band.Underside, "#B8734E"),
        new("10", Shape.Scalloped, "#9FB3D1", 1.0f),
        new("11", Shape.Cushion, "#12B886", 0.7f, Band.Top, "#8BE3C4"),
    ];

    /// <summary>Every skin code, the default ones first.</summary>
    public static IReadOnlyList<string> Codes { get; } = Array.AsReadOnly(Looks.Select(l => l.Code).ToArray());

    /// <summary>The skin code: the decimal <paramref name="selectedIndex"/> when it is not 0, else "0" followed by <paramref name="defultChange"/>.</summary>
    public static string Code(int selectedIndex, int defultChange) =>
        selectedIndex != 0 ? selectedIndex.ToString(System.Globalization.CultureInfo.InvariantCulture)
                           : "0" + defultChange.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The colour of a skin (the colour of its material), for icons and previews.</summary>
    public static Color ColorOf(string code) =>
        Color.FromHex(Array.Find(Looks, l => l.Code == code)?.Hex ?? throw new ArgumentException($"no ring skin \"{code}\"", nameof(code)));

    /// <summary>Registers the materials and ring templates of every skin and the neutral material.</summary>
    internal static void Register()
    {
        Resources.Register(TolerantPath, new Material("Tolerant", Color.FromHex("#D5D9E0")) { Glossiness = 0.3f });
        var meshes = new Dictionary<(Shape, Band, string?), Mesh>();
        foreach (var look in Looks)
        {
            var material = new Material(MaterialPrefix + look.Code, Color.FromHex(look.Hex)) { Glossiness = look.Gloss };
            Resources.Register(MaterialPrefix + look.Code, material);
            var key = (look.Shape, look.Band, look.Tint);
            if (!meshes.TryGetValue(key, out var mesh))
                meshes[key] = mesh = BuildMesh(look);
            string path = TemplatePrefix + look.Code;
            Resources.RegisterTemplate(path, () =>
            {
                var ring = new SceneObject("ShopItem_" + look.Code);
                var renderer = ring.AddComponent<MeshRenderer>();
                renderer.Mesh = mesh;
                renderer.SharedMaterial = material;
                return ring;
            });
        }
    }

    static Mesh BuildMesh(Look look)
    {
        var tint = look.Tint is { } hex ? Color.FromHex(hex) : Color.White;
        // The band: a function of the profile angle (0 = outer side, π/2 = top, −π/2 = underside).
        Func<float, Color>? band = look.Band switch
        {
            Band.Equator => a => MathF.Abs(MathF.Sin(a)) < 0.38f && MathF.Cos(a) > 0 ? tint : Color.White,
            Band.Underside => a => MathF.Sin(a) < -0.15f ? tint : Color.White,
            Band.Top => a => MathF.Sin(a) > 0.55f ? Color.Lerp(Color.White, tint, 0.6f) : Color.White,
            _ => null,
        };
        string name = $"ring-{look.Shape}-{look.Band}".ToLowerInvariant();
        // A few hundred triangles each: at the size a ring is drawn, smooth normals keep it round.
        return look.Shape switch
        {
            Shape.Washer => BoardMeshes.Revolve(name, BoardMeshes.RoundedRect(0.27f, 0.57f, 0.24f, 0.075f, 5, band), 24),
            Shape.Faceted => BoardMeshes.Revolve(name, BoardMeshes.Circle(0.415f, 0.162f, 6, band), 12, faceted: true),
            Shape.Scalloped => BoardMeshes.Revolve(name, BoardMeshes.Circle(0.415f, 0.14f, 8, band), 50,
                wobble: a => 1f + 0.035f * MathF.Cos(a * 10f)),
            Shape.Cushion => BoardMeshes.Revolve(name, BoardMeshes.RoundedRect(0.265f, 0.575f, 0.3f, 0.12f, 5, band), 24),
            _ => BoardMeshes.Revolve(name, BoardMeshes.Circle(0.418f, 0.16f, 10, band), 28),
        };
    }
}

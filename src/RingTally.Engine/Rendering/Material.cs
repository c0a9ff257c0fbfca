namespace RingTally.Engine;

/// <summary>
/// How a mesh surface looks: a colour, an optional texture, and whether light shades it.
/// Materials loaded by name are shared; <see cref="MeshRenderer.Material"/> hands out a copy
/// owned by one renderer, so changing it leaves the others alone.
/// </summary>
public sealed class Material
{
    public Material(string name, Color color, Texture? texture = null)
    {
        Name = name;
        Color = color;
        MainTexture = texture;
    }

    public string Name { get; set; }
    public Color Color { get; set; }
    public Texture? MainTexture { get; set; }

    /// <summary>Unlit surfaces show their colour as it is (effects, sprites); lit ones are shaded by the lights.</summary>
    public bool Lit { get; set; } = true;

    /// <summary>Strength of the highlight of the light on the surface, 0 for matte.</summary>
    public float Glossiness { get; set; } = 0.35f;

    public bool IsTransparent => Color.A < 0.999f;

    public Material Clone() => new(Name, Color, MainTexture) { Lit = Lit, Glossiness = Glossiness };

    public override string ToString() => $"Material({Name})";
}

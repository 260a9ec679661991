namespace Engine.Rendering;

/// <summary>How a surface looks: main texture times colour, lit by the scene's light unless unlit.</summary>
public sealed class Material
{
    public Material(Color color, Texture2D? mainTexture = null, string name = "material")
    {
        Color = color;
        MainTexture = mainTexture;
        Name = name;
    }

    public string Name { get; set; }
    public Color Color { get; set; }
    public Texture2D? MainTexture { get; set; }
    public Vector2 TextureScale { get; set; } = Vector2.One;
    public Vector2 TextureOffset { get; set; }
    public bool Transparent { get; set; }
    public bool Unlit { get; set; }
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Named textures, as a painting component addresses them ("_MainTex" is the main texture).</summary>
    public Texture2D? GetTexture(string property) => property == "_MainTex" ? MainTexture : null;

    public void SetTexture(string property, Texture2D? texture)
    {
        if (property == "_MainTex") MainTexture = texture;
    }

    public Material Clone() => (Material)MemberwiseClone();
}

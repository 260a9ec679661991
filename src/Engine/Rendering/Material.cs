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

    Dictionary<string, Texture2D>? named;

    /// <summary>Named textures, as a painting component addresses them ("_MainTex" is the main texture; others are kept, not drawn).</summary>
    public Texture2D? GetTexture(string property) =>
        property == "_MainTex" ? MainTexture : named != null && named.TryGetValue(property, out var t) ? t : null;

    public void SetTexture(string property, Texture2D? texture)
    {
        if (property == "_MainTex") MainTexture = texture;
        else if (texture != null) (named ??= new())[property] = texture;
        else named?.Remove(property);
    }

    public bool HasProperty(string property) => property == "_MainTex" || (named?.ContainsKey(property) ?? false);

    public Material Clone()
    {
        var copy = (Material)MemberwiseClone();
        if (named != null) copy.named = new Dictionary<string, Texture2D>(named);
        return copy;
    }
}

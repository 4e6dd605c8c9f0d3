namespace Clatterfront.Engine.Rendering;

/// <summary>
/// A named set of drawing parameters: an optional main texture and float values by name ("_FlashAmount").
/// Renderers that carry a material read the values they understand.
/// </summary>
public sealed class Material(string name, TextureData? mainTexture = null)
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    public string Name { get; } = name;

    public TextureData? MainTexture { get; set; } = mainTexture;

    public bool HasFloat(string property) => _floats.ContainsKey(property);

    public float GetFloat(string property) => _floats.GetValueOrDefault(property);

    public void SetFloat(string property, float value) => _floats[property] = value;

    /// <summary>A copy with the same texture and values, for a renderer that animates its own.</summary>
    public Material Clone()
    {
        var copy = new Material(Name, MainTexture);
        foreach (var (k, v) in _floats)
        {
            copy._floats[k] = v;
        }

        return copy;
    }
}

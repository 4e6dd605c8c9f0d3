namespace Clatterfront.Engine.Rendering;

/// <summary>
/// A named set of drawing parameters: an optional main texture and float values by name ("_FlashAmount").
/// Renderers that carry a material read the values they understand.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private Func<TextureData?>? _textureSource;
    private TextureData? _mainTexture;

    public Material(string name, TextureData? mainTexture = null)
    {
        Name = name;
        _mainTexture = mainTexture;
    }

    /// <summary>A material whose texture is made on first use (a ground atlas is not painted before a level needs it).</summary>
    public Material(string name, Func<TextureData?> textureSource)
    {
        Name = name;
        _textureSource = textureSource;
    }

    /// <summary>How far a picture drawn with the material is washed towards white, 0 to 1.</summary>
    public const string FlashAmountProperty = "_FlashAmount";

    public string Name { get; }

    public TextureData? MainTexture
    {
        get
        {
            if (_textureSource is { } source)
            {
                _textureSource = null;
                _mainTexture = source();
            }

            return _mainTexture;
        }

        set
        {
            _textureSource = null;
            _mainTexture = value;
        }
    }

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

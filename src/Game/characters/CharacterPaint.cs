using Grenwick.Platform.Mathematics;

/// <summary>
/// The colour and picture a view sets on one part of a character (hair, body, emotion icon).
/// It keeps them and hands them to the renderer on the same object, so views never depend on
/// how the part is drawn.
/// </summary>
public class CharacterPaint : Component
{
    private Color32 _color = Color32.White;
    private string _texture = "";

    public Color32 Color
    {
        get => _color;
        set
        {
            _color = value;
            ApplyColor(value);
        }
    }

    /// <summary>Picture name under the dynamic pictures ("Emo/emo_happy").</summary>
    public string Texture
    {
        get => _texture;
        set
        {
            _texture = value ?? "";
            ApplyTexture(_texture);
        }
    }

    private void ApplyColor(Color32 color) { }
    private void ApplyTexture(string texture) { }
}

using Grenwick.Platform.Mathematics;
using Grenwick.Platform.Rendering;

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

    // Colours go to the shapes drawn on this part, pictures to its floating sprite.
    private void ApplyColor(Color32 color)
    {
        var shape = GetComponent<ShapeRenderer>();
        if (shape != null) shape.Color = color;
    }

    private void ApplyTexture(string texture)
    {
        var sprite = GetComponent<Sprite3D>();
        if (sprite != null) sprite.Sprite = texture;
    }
}

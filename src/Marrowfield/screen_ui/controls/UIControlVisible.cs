/*
 * Owns a control's array of sprites and forwards changes to them by index. A derived kind calls
 * CreateSprite first, then sets texture, colour and position, and passes sprites to the container
 * through DrawSprite when drawn. Clipping is kept in two places, the base control for hit tests
 * and each sprite for drawing, and the overrides here update both.
 */
using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.ScreenUi;

/// <summary>A control that draws its own sprites; what each sprite index means is the kind's business.</summary>
public abstract class UIControlVisible : UIControl
{
    /// <summary>
    /// Empty until CreateSprite runs: loops over it then do nothing, while access by index throws.
    /// </summary>
    protected UISprite[] m_Sprite = Array.Empty<UISprite>();

    public int SpriteCount => m_Sprite.Length;
    public UISprite GetSprite(int index) => m_Sprite[index];

    /// <summary>
    /// Replaces the whole array, so earlier sprites and their settings are dropped; call it before
    /// configuring any.
    /// </summary>
    public void CreateSprite(int number)
    {
        m_Sprite = new UISprite[number];
        for (int i = 0; i < number; i++) m_Sprite[i] = new UISprite();
    }

    /// <summary>
    /// Takes the size from the texture region, so a 64 by 32 region gives a 64 by 32 sprite.
    /// </summary>
    public void SetSpriteTexture(int index, Material? material, Rect texture_rect) =>
        SetSpriteTexture(index, material, texture_rect, new Vector2(texture_rect.Width, texture_rect.Height));

    public void SetSpriteTexture(int index, Material? material, Rect texture_rect, Vector2 size)
    {
        var sprite = m_Sprite[index];
        sprite.Material = material;
        sprite.TextureRect = texture_rect;
        sprite.Size = size;
    }

    /// <summary>
    /// Swaps the region but keeps Size, so a region of another size is not matched automatically.
    /// </summary>
    public void SetSpriteTexture(int index, Rect texture_rect) => m_Sprite[index].TextureRect = texture_rect;
    public void SetSpriteTexture(int index, Material? material) => m_Sprite[index].Material = material;

    public void SetSpriteSize(int index, Vector2 size) => m_Sprite[index].Size = size;
    public Vector2 GetSpriteSize(int index) => m_Sprite[index].Size;

    public void SetSpriteColor(int index, Color color) => m_Sprite[index].Color = color;

    /// <summary>
    /// Alpha lives inside Color, so a later SetSpriteColor overwrites it.
    /// </summary>
    public void SetSpriteAlpha(int index, float alpha)
    {
        var sprite = m_Sprite[index];
        sprite.Color = sprite.Color.WithAlpha(alpha);
    }

    public float GetSpriteAlpha(int index) => m_Sprite[index].Color.A;

    public void SetSpriteRotation(int index, float rotation) => m_Sprite[index].Rotation = rotation;
    public float GetSpriteRotation(int index) => m_Sprite[index].Rotation;

    public void SetSpritePosition(int index, Vector2 position) => m_Sprite[index].Position = position;

    /// <summary>
    /// Sets one absolute factor on all sprites, leaving Size alone; calling it twice with 2 still
    /// gives 2.
    /// </summary>
    public void SetScale(float scale)
    {
        foreach (var sprite in m_Sprite) sprite.Scale = scale;
    }

    public float GetScale(int index) => m_Sprite[index].Scale;

    public override void SetClip(Rect clip_rect)
    {
        base.SetClip(clip_rect);
        foreach (var sprite in m_Sprite) sprite.SetClip(clip_rect);
    }

    public override void ClearClip()
    {
        base.ClearClip();
        foreach (var sprite in m_Sprite) sprite.ClearClip();
    }

    /// <summary>Hands the sprites to the container in index order.</summary>
    protected void DrawSprites()
    {
        for (int i = 0; i < m_Sprite.Length; i++) DrawSprite(m_Sprite[i]);
    }
}

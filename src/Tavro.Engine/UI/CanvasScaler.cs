using System.Numerics;

namespace Tavro.Engine;

/// <summary>Sets the scale factor of the canvas on its object every UI pass, from the screen size.</summary>
public sealed class CanvasScaler : Component
{
    private ScaleMode m_scaleMode = ScaleMode.ScaleWithScreenSize;
    private float m_scaleFactor = 1f;
    private Vector2 m_referenceResolution = new(1920f, 1080f);
    private ScreenMatchMode m_screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
    private float m_matchWidthOrHeight = 0.5f;

    public ScaleMode ScaleMode
    {
        get => m_scaleMode;
        set => m_scaleMode = value;
    }

    /// <summary>The factor of <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor
    {
        get => m_scaleFactor;
        set => m_scaleFactor = value;
    }

    /// <summary>The screen size the layout was authored for.</summary>
    public Vector2 ReferenceResolution
    {
        get => m_referenceResolution;
        set => m_referenceResolution = value;
    }

    public ScreenMatchMode ScreenMatchMode
    {
        get => m_screenMatchMode;
        set => m_screenMatchMode = value;
    }

    /// <summary>0 matches the width, 1 the height.</summary>
    public float MatchWidthOrHeight
    {
        get => m_matchWidthOrHeight;
        set => m_matchWidthOrHeight = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The factor for a screen of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public float ComputeScaleFactor(int width, int height)
    {
        if (m_scaleMode == ScaleMode.ConstantPixelSize)
        {
            return m_scaleFactor;
        }

        float refW = MathF.Max(1f, m_referenceResolution.X);
        float refH = MathF.Max(1f, m_referenceResolution.Y);
        float w = width / refW;
        float h = height / refH;
        return m_screenMatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(w, h),
            ScreenMatchMode.Shrink => MathF.Max(w, h),
            _ => MathF.Pow(2f, float.Lerp(MathF.Log2(w), MathF.Log2(h), Math.Clamp(m_matchWidthOrHeight, 0f, 1f))),
        };
    }
}

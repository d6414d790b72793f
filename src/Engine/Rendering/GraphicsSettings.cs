namespace Engine;

public enum GraphicsQuality { Low, Medium, High }

/// <summary>
/// How much the 3D view costs to draw: the scale of the picture before it is stretched to the
/// window (the interface is always drawn at full size), blob shadows, and how far the view reaches.
/// The backend reads it every frame, so a change takes effect on the next one.
/// </summary>
public sealed class GraphicsSettings
{
    public const int MinRenderScale = 50, MaxRenderScale = 100;
    /// <summary>Distance a near view reaches: the far end of the town's fog, where little is left to see.</summary>
    public const float NearViewDistance = 120f;
    /// <summary>The fog of a near view at least: less than a tenth of the picture is left at its end.</summary>
    public const float NearFogDensity = 2.5f / NearViewDistance;

    /// <summary>The 3D view's size in percent of the window's, 50..100.</summary>
    public int renderScale = MaxRenderScale;
    public bool shadows = true;
    /// <summary>False draws nothing beyond <see cref="NearViewDistance"/>.</summary>
    public bool farView = true;

    public static GraphicsSettings For(GraphicsQuality quality) => quality switch
    {
        GraphicsQuality.Low => new GraphicsSettings { renderScale = 50, shadows = false, farView = false },
        GraphicsQuality.Medium => new GraphicsSettings { renderScale = 75, shadows = true, farView = false },
        _ => new GraphicsSettings(),
    };

    public static int ClampScale(int percent) => Math.Clamp(percent, MinRenderScale, MaxRenderScale);

    /// <summary>The preset these settings are exactly, or null for a mix of one's own.</summary>
    public GraphicsQuality? preset
    {
        get
        {
            for (var q = GraphicsQuality.Low; q <= GraphicsQuality.High; q++)
                if (For(q).Equals(this)) return q;
            return null;
        }
    }

    public void CopyFrom(GraphicsSettings other) => (renderScale, shadows, farView) = (other.renderScale, other.shadows, other.farView);

    public override bool Equals(object? obj) => obj is GraphicsSettings o && o.renderScale == renderScale && o.shadows == shadows && o.farView == farView;
    public override int GetHashCode() => HashCode.Combine(renderScale, shadows, farView);

    public override string ToString() => $"scale {renderScale}%, shadows {(shadows ? "on" : "off")}, view {(farView ? "far" : "near")}";
}

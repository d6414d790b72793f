using System.Numerics;

namespace Engine;

public enum RenderMode { ScreenSpaceOverlay, ScreenSpaceCamera, WorldSpace }

/// <summary>
/// The root of a UI tree. Screen canvases lay out in <see cref="referenceResolution"/> units and
/// scale with the window so that the whole reference area always fits: a window of another shape
/// gets extra room on one axis, never less; higher <see cref="sortingOrder"/>
/// draws on top. A world-space canvas is a flat panel in the world, <see cref="worldUnitsPerPixel"/> big.
/// </summary>
public sealed class Canvas : Behaviour
{
    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
    public int sortingOrder;
    public Camera? worldCamera;
    public Vector2 referenceResolution = new(1280, 720);
    public float worldUnitsPerPixel = 0.01f;
    /// <summary>
    /// A world-space canvas is hidden while a solid collider on these layers stands between its
    /// camera and its centre (a health bar behind a wall); its own object's colliders never hide it. 0 shows it through everything.
    /// </summary>
    public int occludedBy = Physics.AllLayers;

    // Listed while switched on, as renderers are, so drawing and hit testing never scan every object.
    protected internal override void OnEnable() => RenderLists.Add(Runtime.Current.UI.canvases, this);
    protected internal override void OnDisable() => RenderLists.Remove(Runtime.Current.UI.canvases, this);

    public float ScaleFactor
    {
        get
        {
            if (renderMode == RenderMode.WorldSpace) return 1f;
            float w = Math.Max(1, Screen.width), h = Math.Max(1, Screen.height);
            return Math.Min(w / referenceResolution.X, h / referenceResolution.Y);
        }
    }

    /// <summary>The canvas's own rectangle in canvas units.</summary>
    public Rect CanvasRect()
    {
        if (renderMode == RenderMode.WorldSpace)
        {
            var rt = GetComponent<RectTransform>();
            var size = rt?.sizeDelta ?? referenceResolution;
            return new Rect(0, 0, size.X, size.Y);
        }
        float k = ScaleFactor;
        return new Rect(0, 0, Screen.width / k, Screen.height / k);
    }
}

/// <summary>Fades a UI subtree and can switch its pointer hits off.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    public bool blocksRaycasts = true;
    public bool interactable = true;
}

using System.Numerics;
using Engine;
using Shooter;
using Game.Scenes;

namespace Game;

/// <summary>
/// Opens the crosshair's four ticks to the drawn weapon's spread of the moment: wide for the
/// shotgun, narrow down the sights, wider through a string of shots or on the move. The gap is the
/// spread cone's edge as seen through the main camera, so the ticks show where the shots can land.
/// </summary>
public sealed class CrosshairSpread : Behaviour
{
    public KitWeapons? inventory;
    /// <summary>The ticks never close in further than this (reference units from the centre).</summary>
    public float minGap = 11f;
    /// <summary>Half the canvas's reference height, in reference units.</summary>
    public float halfHeight = 360f;
    /// <summary>How quickly the ticks follow the spread (per second).</summary>
    public float follow = 18f;

    RectTransform?[] ticks = Array.Empty<RectTransform?>();
    Vector2[] directions = Array.Empty<Vector2>();
    float gap, lookAgain;

    /// <summary>The gap the ticks are easing toward, in reference units (tests read it).</summary>
    public float targetGap { get; private set; }

    protected override void LateUpdate()
    {
        if (ticks.Length == 0 && !FindTicks()) return;
        var weapon = inventory?.current;
        var camera = Camera.main;
        if (weapon == null || camera == null) return;
        float tan = MathF.Tan(camera.fieldOfView * 0.5f * MathX.Deg2Rad);
        targetGap = MathF.Max(minGap, minGap * 0.5f + weapon.currentSpread / MathF.Max(0.01f, tan) * halfHeight);
        gap += (targetGap - gap) * MathF.Min(1f, Time.unscaledDeltaTime * follow);
        for (int i = 0; i < ticks.Length; i++)
            if (ticks[i] is { } t) t.anchoredPosition = directions[i] * gap;
    }

    /// <summary>Finds the crosshair once it is in the scene (it may be built after the player), at most once a second.</summary>
    bool FindTicks()
    {
        if (Time.unscaledTime < lookAgain) return false;
        lookAgain = Time.unscaledTime + 1f;
        var cross = GameObject.FindObjectOfType<Crosshair>(includeInactive: true);
        if (cross == null || cross.parts.Length == 0) return false;
        ticks = new RectTransform?[cross.parts.Length];
        directions = new Vector2[cross.parts.Length];
        for (int i = 0; i < ticks.Length; i++)
        {
            var rt = cross.parts[i].GetComponent<RectTransform>();
            ticks[i] = rt;
            var at = rt != null ? rt.anchoredPosition : Vector2.Zero;
            directions[i] = at.LengthSquared() > 0f ? Vector2.Normalize(at) : Vector2.Zero;
            if (i == 0) gap = at.Length();
        }
        return true;
    }
}

namespace Shooter;

/// <summary>
/// What a kind of weapon is, fixed for a whole game: its ballistics, magazine, feel and looks.
/// Read only; a weapon's changing state (rounds, reload, cooldowns, pose) lives on <see cref="KitWeapon"/>.
/// Change a value with <c>with { ... }</c>, which makes a new definition.
/// </summary>
public sealed record WeaponDefinition
{
    public string Name { get; init; } = "";
    /// <summary>Raw damage of each pellet that hits.</summary>
    public float Damage { get; init; } = 20f;
    /// <summary>Seconds between two shots.</summary>
    public float FireRate { get; init; } = 0.15f;
    /// <summary>Tangent of the half-angle of the shot cone at rest, at the hip.</summary>
    public float Spread { get; init; } = 0.01f;
    public float Range { get; init; } = 300f;
    /// <summary>Rounds a full magazine holds.</summary>
    public int Magazine { get; init; } = 12;
    /// <summary>Rounds carried besides the magazine when the level starts.</summary>
    public int Reserve { get; init; } = 60;
    public float ReloadTime { get; init; } = 1.5f;
    /// <summary>Keeps firing while the trigger is held (else one shot a press).</summary>
    public bool Automatic { get; init; }
    /// <summary>Rays per trigger pull.</summary>
    public int Pellets { get; init; } = 1;
    /// <summary>Degrees the view kicks up per shot (and a random share sideways).</summary>
    public float Kick { get; init; } = 1.2f;
    /// <summary>How far the view model jumps back per shot, in its parent's units.</summary>
    public float Recoil { get; init; } = 0.05f;
    /// <summary>Impulse given to a physics body a shot hits.</summary>
    public float HitForce { get; init; } = 4f;

    /// <summary>Spread is multiplied by this while aiming down the sights.</summary>
    public float AimSpreadFactor { get; init; } = 0.35f;
    /// <summary>Share of the spread added by each shot of a string of shots (it settles back between them).</summary>
    public float SpreadPerShot { get; init; } = 0.18f;
    /// <summary>How many shots' worth of added spread a string can build up.</summary>
    public float MaxBloom { get; init; } = 1.6f;
    /// <summary>Spread is multiplied by up to this while the player moves at full speed.</summary>
    public float MoveSpreadFactor { get; init; } = 1.6f;
    /// <summary>Seconds after a shot that a pump or bolt is worked; 0 for a self-loading weapon.</summary>
    public float CycleDelay { get; init; }

    /// <summary>Reach of the muzzle's flash of light, in units.</summary>
    public float LightRange { get; init; } = 6f;
    public WeaponSmoke Smoke { get; init; } = new();
    /// <summary>Width of the shot's streak.</summary>
    public float TracerWidth { get; init; } = 0.018f;
    /// <summary>How a spent case leaves the port, in the weapon camera's frame (null: the ejector's own).</summary>
    public Vector3? CaseThrow { get; init; }
    public ViewModelPoseStyle Pose { get; init; } = new();
}

/// <summary>The puffs left at the muzzle: how many are kept in turn and how big one grows.</summary>
public sealed record WeaponSmoke(int Puffs = 8, float EndSize = 0.3f);

/// <summary>
/// The view model's idle hand rest: how far it turns (degrees about x, y, z) and shifts while
/// resting, and how long it takes to go down, to hold and to come back.
/// </summary>
public sealed record ViewModelPoseStyle
{
    public Vector3 RestTurn { get; init; } = new(8f, -14f, 18f);
    public Vector3 RestShift { get; init; } = new(-0.03f, -0.04f, 0f);
    public float RestDown { get; init; } = 0.45f;
    public float RestHold { get; init; } = 0.8f;
    public float RestBack { get; init; } = 0.5f;
}

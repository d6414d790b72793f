using System.Numerics;
using Engine;
using Game.Scenes;
using Shooter;

namespace Game;

/// <summary>
/// The bullet camera's rules inside the framework (listed in <see cref="GameRules.Create"/>): every
/// player shot that hits something sends a bullet along it (the bullet camera for the shot that kills
/// the level's last enemy, made before the hit is delivered so that its headshot is recorded for it,
/// a plain tracer for every other); and the aiming and sway leave the main camera alone while a
/// bullet camera flies. The hit itself reaches the body part's <see cref="LocationDamage"/> through
/// the weapon's own delivery.
/// </summary>
public static class HitZoneRules
{
    /// <summary>Aiming and sway may drive the main camera: a bullet camera has ended, or none exists and there is a main camera.</summary>
    public static bool MayDriveMainCamera()
    {
        var bullet = actionBulletScript.instance;
        if (bullet != null && !bullet.isDestroyed) return bullet.isAction;
        return Camera.main != null;
    }

    /// <summary>The bullet a hit sends along, before its damage is delivered.</summary>
    public static void SendBullet(WeaponHit hit)
    {
        MarkImpact(hit.point);
        if (actionBulletScript.Exists) return;
        var zone = hit.collider.GetComponent<LocationDamage>();
        if (zone != null && IsLastKill(zone, hit.damage)) FlyBulletCamera(hit);
        else FlyPlainBullet(hit);
    }

    /// <summary>This hit kills its NPC and no other enemy of the level is left.</summary>
    public static bool IsLastKill(LocationDamage zone, float damage)
    {
        var health = zone.AIComponent?.health;
        if (health == null || health.hitPoints <= 0f) return false;
        return damage * zone.damageMultiplier >= health.hitPoints && GameplayLinks.RemainingEnemies == 1;
    }

    /// <summary>The bullets fly to the impact object; it must stand where this shot hit before they are made.</summary>
    static void MarkImpact(Vector3 point)
    {
        var impact = KitImpactEffects.instance?.lastImpact;
        if (impact != null) impact.transform.position = point;
    }

    static void FlyBulletCamera(WeaponHit hit)
    {
        var template = hit.weapon.bulletCameraTemplate ?? BulletTemplates.BulletCamera;
        if (template == null || KitImpactEffects.instance?.lastImpact == null) return;
        var copy = GameObject.Instantiate(template, Start(hit), Aim(hit));
        copy.SetActive(true);
    }

    static void FlyPlainBullet(WeaponHit hit)
    {
        var template = hit.weapon.plainBulletTemplate ?? BulletTemplates.PlainBullet;
        if (template == null || KitImpactEffects.instance?.lastImpact == null) return;
        var copy = GameObject.Instantiate(template, Start(hit), Aim(hit));
        copy.SetActive(true);
    }

    /// <summary>Where a bullet starts: the weapon's spawn point, else a little ahead of the eye, clear of the view model.</summary>
    static Vector3 Start(WeaponHit hit)
    {
        if (hit.weapon.bulletSpawn != null) return hit.weapon.bulletSpawn.position;
        var d = hit.point - hit.origin;
        float length = d.Length();
        return length > 1e-4f ? hit.origin + d / length * MathF.Min(1.2f, length * 0.5f) : hit.origin;
    }

    static Quaternion Aim(WeaponHit hit)
    {
        var d = hit.point - Start(hit);
        return d.LengthSquared() > 1e-8f ? MathX.LookRotation(Vector3.Normalize(d), Vector3.UnitY) : Quaternion.Identity;
    }
}

using Engine;
using Game.Content;
using Shooter;

namespace Game.Scenes;

/// <summary>
/// Puts the hit zones, the bullets, the blood, the shot trails, the health bars and the aim
/// feedback into a level's scene, in one call from the scene builder. Returns the crosshair and
/// the hit marker, which the intro switch shows once the player has landed.
/// </summary>
public static class HitFeedbackWiring
{
    public static (GameObject cross, GameObject marker) Wire(GameObject npcTemplate, Transform templates, gamePlayManager manager,
        Transform hud, Camera playerCamera, GameObject? pickButton = null)
    {
        if (npcTemplate.GetComponent<NpcParts>() is NpcParts parts) LocationDamage.Attach(parts, HeadshotSound.Clip);
        if (npcTemplate.transform.Find(EnemyBarTemplate.ObjectName) == null) EnemyBarTemplate.Attach(npcTemplate);
        BulletTemplates.Build(templates);
        manager.imapctBlood = BloodEffect.Build(templates.parent);
        if (npcTemplate.GetComponent<KitNpc>()?.attack is KitNpcAttack attack)
            ShotTrailTemplate.Attach(attack, ShotTrailTemplate.Build(templates));
        ShotTrailTemplate.BuildTarget(playerCamera.transform);

        var (cross, marker) = Crosshair.Build(hud);
        var detector = playerCamera.gameObject.AddComponent<animalDetector>();
        detector.rayCastPos = playerCamera.transform;
        detector.crossHair = cross;
        detector.pickButton = pickButton;
        return (cross, marker);
    }
}

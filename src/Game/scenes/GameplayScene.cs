using System.Numerics;
using Engine;
using Game.Content;
using Game.Scenes.Maps;
using Shooter;

namespace Game.Scenes;

/// <summary>
/// Scene 2, "envirnment1": the level. The maps, the player, the enemy template and the five
/// spawners; level set-up, the weapon hand-over and the level table; the gameplay manager with
/// the interface, its panels and the minimap; the arrival intro; the music and sound objects.
/// The order here is the order things wake in: set-up has placed the player and primed the
/// spawner before anything starts, and the manager starts with every object it needs in place.
/// </summary>
public static class GameplayScene
{
    public const float MusicVolume = 0.5f;

    /// <summary>Builds the whole level in one go (a load that does not wait).</summary>
    public static void Build(Scene scene)
    {
        foreach (var _ in Steps(scene)) { }
    }

    /// <summary>
    /// The level in steps, each ending with how far the build has come, so a load in the background
    /// spreads it over frames; the maps are the heavy part.
    /// </summary>
    public static IEnumerable<float> Steps(Scene scene)
    {
        // The game's rules inside the framework, all in one object the level owns.
        ShooterRules.Current = GameRules.Create();
        yield return 0.02f;

        var world = new GameObject("World");
        // The maps bring their own sun; a second one would only double the light.
        var maps = GameMaps.Build(world.transform);
        GameRules.HearBlasts(world);
        if (maps.spotLight != null) maps.spotLight.gameObject.SetActive(true);
        yield return 0.5f;

        var rig = PlayerRig.Build();
        // The input record lives on the player; it hands itself to the player's components when it starts.
        var input = rig.player.AddComponent<InputControl>();
        rig.weaponCamera.enabled = false;
        yield return 0.6f;

        var templates = new GameObject("Templates", world.transform);
        var npc = NpcTemplate.Build(templates.transform);
        // The hit zones on the template's body parts, its health bar and its shot trail; the bullets of the player's shots.
        if (npc.GetComponent<NpcParts>() is { } parts) LocationDamage.Attach(parts, HeadshotSound.Clip);
        EnemyBarTemplate.Attach(npc);
        var trail = ShotTrailTemplate.Build(templates.transform);
        if (npc.GetComponent<KitNpcAttack>() is { } attack) ShotTrailTemplate.Attach(attack, trail);
        ShotTrailTemplate.BuildTarget(rig.mainCamera.transform);
        BulletTemplates.Build(templates.transform);
        var drops = DropTemplates.Build(templates.transform);
        yield return 0.7f;

        var groups = new[] { maps.group1, maps.group2a, maps.group2b, maps.group2c, maps.group3 };
        var starts = new[] { maps.playerPosM1, new[] { maps.playerPosM2[0] }, new[] { maps.playerPosM2[1] }, new[] { maps.playerPosM2[2] }, maps.playerPosM3 };
        var spawners = new KitNpcSpawner[groups.Length];
        for (int i = 0; i < groups.Length; i++) spawners[i] = Spawner(groups[i], npc, drops, starts[i]);

        var setup = new GameObject("levelLoad").AddComponent<levelLoad>();
        setup.SpawnpointsManager1 = maps.group1.manager;
        setup.SpawnpointsManager2a = maps.group2a.manager;
        setup.SpawnpointsManager2b = maps.group2b.manager;
        setup.SpawnpointsManager2c = maps.group2c.manager;
        setup.SpawnpointsManager3 = maps.group3.manager;
        setup.playerPosM1 = maps.playerPosM1;
        setup.playerPosM2 = maps.playerPosM2;
        setup.playerPosM3 = maps.playerPosM3;
        setup.modes = maps.modes;
        setup.playerMain = rig.player;
        setup.areaBounds = new (Vector3, Vector3)[groups.Length];
        for (int i = 0; i < groups.Length; i++) setup.areaBounds[i] = WalkableBox(groups[i].footprint);
        setup.Mod1 = maps.Mod1;
        setup.Mod2 = maps.Mod2;
        setup.Mod3 = maps.Mod3;

        var guns = new GameObject("GunSelected").AddComponent<GunSelected>();
        guns.weapons = rig.inventory;
        rig.player.AddComponent<WeaponNumberKeys>().weapons = rig.inventory;
        for (int i = 0; i < guns.sniper.Length && i < rig.storeWeapons.Length; i++) guns.sniper[i] = rig.storeWeapons[i];

        new GameObject("nextLevelData").AddComponent<nextLevelData>();
        yield return 0.75f;

        var manager = new GameObject("gamePlayManager").AddComponent<gamePlayManager>();
        manager.imapctBlood = BloodEffect.Build(world.transform);
        manager.player = rig.kitPlayer;
        manager.gameSkyboxes = maps.skies;
        manager.bodymaterial = maps.bodyMaterials;
        manager.rain = maps.rain;

        // After the manager: the light reads the level's darkness when it starts, which the manager decides first.
        WeaponLightTemplate.Attach(rig.mainCamera.transform);

        var intro = ArrivalIntro.Build(rig.mainCamera.transform);
        manager.comingSoldier = intro.comingSoldier;

        var canvas = UiBuilder.Canvas("canvas");
        canvas.tag = "canvas";
        var root = canvas.transform;
        var canvasUi = UiBuilder.Group("canvasUi", root).gameObject;
        GameplayHud.DamageWash(canvasUi.transform, rig.kitPlayer);
        manager.gamePlayUi = GameplayHud.Build(canvasUi.transform, manager, rig.inventory);
        var vexo = UiBuilder.Group("VexoUi", canvasUi.transform).gameObject;
        manager.VexoUi = vexo;
        var controls = GameplayControls.Build(vexo.transform, input, rig.look);
        var (cross, marker) = Crosshair.Build(manager.gamePlayUi.transform);
        // The aim feedback: the crosshair turns red on the living, and the use button follows usable things.
        var aim = rig.mainCamera.gameObject.AddComponent<animalDetector>();
        aim.rayCastPos = rig.mainCamera.transform;
        aim.crossHair = cross;
        aim.pickButton = controls.useButton.gameObject;
        canvasUi.SetActive(false);
        manager.healthlowSound = GameplayHud.LowHealthWarning(root);
        manager.rewardedpanel = GameplayHud.ContinueOffer(root, manager);
        GameplayPanels.Build(root, manager, input);
        var fade = LevelFade(root);
        yield return 0.9f;

        var map = GameplayMinimap.Build(rig.player.transform, spawners);
        manager.minimapUi = map.gameObject;

        var switcher = new GameObject("ropeOff").AddComponent<ropeOff>();
        switcher.rope = intro.rope;
        switcher.handsCam = intro.handsCam;
        switcher.weaponCam = rig.weaponCamera.gameObject;
        switcher.levelfade = fade;
        switcher.canvasUi = canvasUi;
        switcher.canvasMap = map.gameObject;
        switcher.crossOver = cross;
        switcher.hitmarker = marker;
        switcher.letsGo = Sound("letsGo", null, LevelSounds.LetsGo, 0.8f, loop: false, playOnAwake: false);
        switcher.helicopterScene = intro.comingSoldier;

        var music = Sound("LevelMusic", null, LevelSounds.Music, MusicVolume, loop: true, playOnAwake: true);
        var lost = Sound("LostJingle", null, LevelSounds.LostJingle, 0.9f, loop: false, playOnAwake: false);
        var won = Sound("WonJingle", null, LevelSounds.WonJingle, 0.9f, loop: false, playOnAwake: false);
        manager.Musics = new[] { music, null, lost, won };
        music.group = lost.group = won.group = AudioGroup.Music;   // the player's music volume
        var tick = Sound("timerSound", null, LevelSounds.Tick, 0.7f, loop: true, playOnAwake: true, realTime: false);
        tick.gameObject.SetActive(false);
        manager.timerSound = tick.gameObject;

        new GameObject("PauseKey").AddComponent<PauseKey>().manager = manager;
        new GameObject("CursorCapture").AddComponent<CursorCapture>().manager = manager;
    }

    /// <summary>A level spawner on a spawn group, its first point the one farthest from the group's start points.</summary>
    static KitNpcSpawner Spawner(SpawnGroup group, GameObject npc, GameObject[] drops, Transform[] starts)
    {
        var spawner = group.manager.AddComponent<LevelNpcSpawner>();
        spawner.npcTemplate = npc;
        spawner.points = group.points;
        spawner.mywaypoints = group.waypoints;
        spawner.pickups = drops;
        spawner.activePoint = FarthestFrom(group.points, starts);
        return spawner;
    }

    /// <summary>
    /// An area's ground plan as the player's box: its sides are the map's edges; below, a few units
    /// of fall before the player is put back; above, room for the rope descent from the helicopter.
    /// </summary>
    static (Vector3, Vector3) WalkableBox(MapFootprint f)
        => (new Vector3(f.min.X, FallOutDepth, f.min.Y), new Vector3(f.max.X, CeilingHeight, f.max.Y));

    const float FallOutDepth = -5f, CeilingHeight = 400f;

    static int FarthestFrom(GameObject[] points, Transform[] starts)
    {
        int best = 0;
        float bestDistance = -1f;
        for (int i = 0; i < points.Length; i++)
        {
            float nearest = float.MaxValue;
            foreach (var s in starts) if (s != null) nearest = MathF.Min(nearest, Vector3.Distance(s.position, points[i].transform.position));
            if (nearest > bestDistance) { bestDistance = nearest; best = i; }
        }
        return best;
    }

    /// <summary>A black cover that fades off as the level opens (real time, so it plays through the intro's held frame).</summary>
    static GameObject LevelFade(Transform root)
    {
        var cover = UiBuilder.Backdrop("levelfade", root, Color.Hex(0x000000), Color.Hex(0x000000));
        cover.raycastTarget = false;
        var anim = cover.gameObject.AddComponent<Animator>();
        anim.unscaledTime = true;
        anim.State("fadein").Add(TweenProperty.Alpha, new Vector3(1, 0, 0), Vector3.Zero, 0.5f, 0.05f);
        anim.defaultState = "fadein";
        return cover.gameObject;
    }

    /// <summary>A flat level sound; on real time unless told otherwise, so jingles and music play on behind a frozen game.</summary>
    static AudioSource Sound(string name, Transform? parent, AudioClip clip, float volume, bool loop, bool playOnAwake, bool realTime = true)
    {
        var source = new GameObject(name, parent).AddComponent<AudioSource>();
        source.unscaledTime = realTime;
        source.clip = clip;
        source.volume = volume;
        source.loop = loop;
        source.playOnAwake = playOnAwake;
        return source;
    }
}

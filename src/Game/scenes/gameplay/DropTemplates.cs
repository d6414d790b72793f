using System.Numerics;
using Engine;
using Game.Content;
using Shooter;

namespace Game.Scenes;

/// <summary>
/// What a dead NPC leaves: a health kit, a weapon, an ammunition box, or (when the level's budget
/// of the drawn kind is spent) its own rifle, good for a few rounds. Templates, built switched off, in the
/// spawners' order: health, weapon, ammunition, fallback.
/// </summary>
public static class DropTemplates
{
    public static GameObject[] Build(Transform parent)
    {
        return new[]
        {
            Pickup("HealthPickup", parent, HealthKit(), PickupKind.Health, 100f),
            Pickup("WeaponPickup", parent, Rifle(Color.Hex(0x2b2e2a)), PickupKind.Weapon, 60f),
            Pickup("AmmoPickup", parent, AmmoBox(), PickupKind.Ammo, 60f),
            // The fallback: the soldier's own rifle, whose rounds go to the weapon in hand.
            Pickup("DroppedRifle", parent, Rifle(Color.Hex(0x3a3d38)), PickupKind.Weapon, 45f),
        };
    }

    static GameObject Pickup(string name, Transform parent, Mesh mesh, PickupKind kind, float amount)
    {
        var go = Prop(name, parent, mesh);
        go.tag = "Usable";
        var trigger = go.AddComponent<BoxCollider>();
        trigger.size = new Vector3(1.2f, 1.2f, 1.2f);
        trigger.isTrigger = true;
        var pickup = go.AddComponent<KitPickup>();
        pickup.kind = kind;
        pickup.amount = amount;
        go.AddComponent<SpinAndBob>();
        return go;
    }

    static GameObject Prop(string name, Transform parent, Mesh mesh)
    {
        var go = new GameObject(name, parent);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.materials = new[] { new Material(name) };
        go.SetActive(false);
        return go;
    }

    static Mesh HealthKit()
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, new Vector3(0.5f, 0.3f, 0.36f), Color.Hex(0xeeeeea));
        b.Box(new Vector3(0, 0.152f, 0), new Vector3(0.3f, 0.01f, 0.09f), Color.Hex(0xd32f2f));
        b.Box(new Vector3(0, 0.152f, 0), new Vector3(0.09f, 0.01f, 0.3f), Color.Hex(0xd32f2f));
        b.Box(new Vector3(0, 0.2f, 0), new Vector3(0.16f, 0.06f, 0.04f), Color.Hex(0x555555));
        return b.ToMesh("health kit");
    }

    static Mesh AmmoBox()
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, new Vector3(0.5f, 0.28f, 0.3f), Color.Hex(0x4e5a35));
        b.Box(new Vector3(0, 0.15f, 0), new Vector3(0.52f, 0.04f, 0.32f), Color.Hex(0x3b4428));
        b.Box(new Vector3(0, 0.02f, 0.152f), new Vector3(0.2f, 0.08f, 0.01f), Color.Hex(0xf2c94c));
        return b.ToMesh("ammo box");
    }

    static Mesh Rifle(Color metal)
    {
        var b = new MeshBuilder();
        var wood = Color.Hex(0x6d4a2a);
        b.Box(new Vector3(0, 0, 0.05f), new Vector3(0.07f, 0.12f, 0.5f), metal);       // receiver
        b.Box(new Vector3(0, 0.01f, 0.52f), new Vector3(0.035f, 0.035f, 0.5f), metal); // barrel
        b.Box(new Vector3(0, -0.02f, -0.38f), new Vector3(0.06f, 0.14f, 0.36f), wood);  // stock
        b.Box(new Vector3(0, -0.14f, 0.12f), new Vector3(0.05f, 0.2f, 0.08f), metal);   // magazine
        b.Box(new Vector3(0, -0.1f, -0.06f), new Vector3(0.045f, 0.12f, 0.05f), wood);  // grip
        return b.ToMesh("rifle");
    }
}

using Engine;
using Game.Scenes;

namespace Game;

/// <summary>Shows the 3D model of whichever weapon the store's display entries show, one model at a time.</summary>
public sealed class StoreModelSync : Behaviour
{
    public GameObject[] models = Array.Empty<GameObject>();
    public GameObject[] entries = Array.Empty<GameObject>();

    protected override void LateUpdate()
    {
        for (int i = 0; i < models.Length && i < entries.Length; i++)
            if (models[i] != null && entries[i] != null) models[i].SetActive(entries[i].activeSelf);
    }
}

using Engine;

namespace Game;

/// <summary>
/// The named buttons a keyboard, mouse or pad player needs beside the touch record's own poll:
/// fire, aim, reload, run, crouch and next weapon. Read only while the desktop controls are in use,
/// so a mouse click that works an on-screen button never also fires.
/// </summary>
sealed class DeviceButtons
{
    public bool desktop, fire, zoom, reload, sprint, crouch, nextWeapon;

    public void Read()
    {
        desktop = !ControlScheme.touch;
        if (!desktop) { Clear(); return; }
        fire = Input.GetButton("Fire");
        zoom = Input.GetButton("Zoom");
        reload = Input.GetButton("Reload");
        sprint = Input.GetButton("Sprint");
        crouch = Input.GetButton("Crouch");
        nextWeapon = Input.GetButtonDown("Select Next Weapon");
    }

    public void Clear() { fire = zoom = reload = sprint = crouch = nextWeapon = false; desktop = !ControlScheme.touch; }
}

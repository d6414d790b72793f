using Engine;

namespace Game;

/// <summary>
/// An on-screen button held by a finger: <see cref="onPress"/> when it goes down, <see cref="onRelease"/>
/// when it lifts, wherever the finger has moved. A button hidden while held is released too, so a
/// pause or a scheme change never leaves the player firing or running.
/// </summary>
public sealed class ControlButton : Selectable, IPointerDownHandler, IPointerUpHandler
{
    public UIEvent onPress = new();
    public UIEvent onRelease = new();
    [NonCloned] bool held;
    [NonCloned] Color restTint = Color.white;
    [NonCloned] int pressedFrame = -1;
    [NonCloned] bool releaseLater;

    public bool isHeld => held;

    public void OnPointerDown(PointerEvent e)
    {
        if (!IsInteractable() || held) return;
        held = true;
        pressedFrame = Time.frameCount;
        restTint = normalColor;
        normalColor = pressedColor;
        onPress.Invoke();
    }

    public void OnPointerUp(PointerEvent e)
    {
        // A quick tap lifts in the frame it pressed: held through this frame's updates, so the press is read.
        if (held && pressedFrame == Time.frameCount) releaseLater = true;
        else Release();
    }

    protected override void LateUpdate()
    {
        if (releaseLater) Release();
    }

    protected override void OnDisable()
    {
        Release();
        base.OnDisable();
    }

    void Release()
    {
        releaseLater = false;
        if (!held) return;
        held = false;
        normalColor = restTint;
        onRelease.Invoke();
    }
}
